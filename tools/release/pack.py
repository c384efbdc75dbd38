#!/usr/bin/env python3
"""Lays out one published build of the game as a player gets it and packs it into its archive.

usage: pack.py icons WORKDIR
           writes WORKDIR/Zorvak.ico (Windows) and WORKDIR/Zorvak.icns (macOS) from the game's icon PNGs
       pack.py archive --rid RID --version V --publish DIR --assets-file FILE --out DIR [--mtime SECONDS]
           makes OUT/Zorvak-V-RID.tar.gz (.zip for Windows) and prints its path

The archive holds one folder, Zorvak-V-RID, with the program (renamed to Zorvak / Zorvak.exe; on macOS
inside Zorvak.app), its assets, a README, the third-party notices and the licence texts (from this
folder and from the NuGet packages the build used); on Linux also zorvak.desktop, the icon and the
script that adds both to the application menu. Entries are sorted and carry one time and no owner, so
the same build packs to the same bytes.
"""
import argparse
import json
import os
import shutil
import stat
import struct
import sys
import tarfile
import zipfile

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.dirname(os.path.dirname(HERE))
ICONS = os.path.join(ROOT, "assets", "sprites", "Icon")
APP = "Zorvak.Desktop"


def png_size(data):
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG")
    return struct.unpack(">II", data[16:24])


def icon_pngs():
    """The icon's PNG files by size, largest first."""
    out = {}
    for name in ("Zorvak.png", "Zorvak_64.png", "Zorvak_32.png"):
        data = open(os.path.join(ICONS, name), "rb").read()
        w, h = png_size(data)
        if w != h:
            raise ValueError(f"{name} is not square")
        out[w] = data
    return dict(sorted(out.items(), reverse=True))


def write_ico(path, pngs):
    # An icon directory whose images are PNG streams (understood since Windows Vista).
    entries, blobs = [], []
    offset = 6 + 16 * len(pngs)
    for size, data in pngs.items():
        dim = 0 if size >= 256 else size
        entries.append(struct.pack("<BBBBHHII", dim, dim, 0, 0, 1, 32, len(data), offset))
        blobs.append(data)
        offset += len(data)
    with open(path, "wb") as f:
        f.write(struct.pack("<HHH", 0, 1, len(pngs)))
        f.write(b"".join(entries))
        f.write(b"".join(blobs))


def write_icns(path, pngs):
    # Apple's icon family with PNG payloads: ic08 256x256, icp6 64x64, icp5 32x32.
    kinds = {256: b"ic08", 64: b"icp6", 32: b"icp5"}
    body = b"".join(kinds[s] + struct.pack(">I", 8 + len(d)) + d for s, d in pngs.items() if s in kinds)
    with open(path, "wb") as f:
        f.write(b"icns" + struct.pack(">I", 8 + len(body)) + body)


def package_licences(assets_file, rid):
    """(name in the archive, source path) for the licence texts the NuGet packages of the build carry."""
    assets = json.load(open(assets_file, encoding="utf-8"))
    folders = list(assets.get("packageFolders", {}))
    libraries = {k.split("/")[0].lower(): v["path"] for k, v in assets.get("libraries", {}).items() if "path" in v}
    runtime_pack = None
    for fw in assets.get("project", {}).get("frameworks", {}).values():
        for dep in fw.get("downloadDependencies", []):
            if dep["name"].lower() == f"microsoft.netcore.app.runtime.{rid}":
                runtime_pack = f"{dep['name'].lower()}/{dep['version'].strip('[]').split(',')[0].strip()}"
    wanted = [
        ("dotnet-LICENSE.txt", runtime_pack, "LICENSE.TXT"),
        ("dotnet-THIRD-PARTY-NOTICES.txt", runtime_pack, "THIRD-PARTY-NOTICES.TXT"),
        ("SDL2-LICENSE.txt", libraries.get("monogame.library.sdl"), "LICENSE.txt"),
        ("OpenAL-LICENSE.txt", libraries.get("monogame.library.openal"), "LICENSE"),
        ("NVorbis-LICENSE.txt", libraries.get("nvorbis"), "LICENSE"),
    ]
    found = []
    for name, package, file in wanted:
        if package is None:
            raise SystemExit(f"pack: the build used no package for {name}")
        for folder in folders:
            p = os.path.join(folder, package, file)
            if os.path.isfile(p):
                found.append((name, p))
                break
        else:
            raise SystemExit(f"pack: {file} of {package} not found in {folders}")
    return found


def copy_tree(src, dst):
    shutil.copytree(src, dst, symlinks=False, dirs_exist_ok=True)


def lay_out(args, stage):
    top = os.path.join(stage, f"Zorvak-{args.version}-{args.rid}")
    if os.path.exists(top):
        shutil.rmtree(top)
    os.makedirs(top)
    windows = args.rid.startswith("win-")
    mac = args.rid.startswith("osx-")
    exe = APP + (".exe" if windows else "")
    if not os.path.isfile(os.path.join(args.publish, exe)):
        raise SystemExit(f"pack: {exe} missing in {args.publish}")

    if mac:
        contents = os.path.join(top, "Zorvak.app", "Contents")
        program_dir = os.path.join(contents, "MacOS")
        os.makedirs(os.path.join(contents, "Resources"))
        plist = open(os.path.join(HERE, "macos", "Info.plist"), encoding="utf-8").read().replace("@VERSION@", args.version)
        open(os.path.join(contents, "Info.plist"), "w", encoding="utf-8").write(plist)
        shutil.copyfile(os.path.join(args.work, "Zorvak.icns"), os.path.join(contents, "Resources", "Zorvak.icns"))
    else:
        program_dir = top
    copy_tree(args.publish, program_dir)
    # The apphost finds Zorvak.Desktop.dll by the name written into it, so the program can be called Zorvak.
    os.rename(os.path.join(program_dir, exe), os.path.join(program_dir, "Zorvak" + (".exe" if windows else "")))

    readme = open(os.path.join(HERE, "README.txt"), encoding="utf-8").read().replace("@VERSION@", args.version)
    with open(os.path.join(top, "README.txt"), "w", encoding="utf-8", newline="\r\n" if windows else "\n") as f:
        f.write(readme)
    shutil.copyfile(os.path.join(HERE, "THIRD-PARTY-NOTICES.md"), os.path.join(top, "THIRD-PARTY-NOTICES.md"))
    licences = os.path.join(top, "licences")
    copy_tree(os.path.join(HERE, "licences"), licences)
    for name, src in package_licences(args.assets_file, args.rid):
        shutil.copyfile(src, os.path.join(licences, name))
    # The notices point at assets/...: on macOS those live inside the app, so a copy of the two sits beside it.
    if mac:
        for rel in (("fonts", "OFL.txt"), ("sprites", "CREDITS.md")):
            shutil.copyfile(os.path.join(ROOT, "assets", *rel), os.path.join(licences, rel[1]))

    if args.rid.startswith("linux-"):
        shutil.copyfile(os.path.join(HERE, "linux", "zorvak.desktop"), os.path.join(top, "zorvak.desktop"))
        shutil.copyfile(os.path.join(ICONS, "Zorvak.png"), os.path.join(top, "zorvak.png"))
        shutil.copyfile(os.path.join(HERE, "linux", "install-desktop-entry.sh"), os.path.join(top, "install-desktop-entry.sh"))
    return top


def executable(rel, rid):
    base = os.path.basename(rel)
    return not rid.startswith("win-") and (base in ("Zorvak", "createdump", "install-desktop-entry.sh"))


def pack(args):
    stage = os.path.join(args.work, "stage")
    top = lay_out(args, stage)
    name = os.path.basename(top)
    files = []
    for dirpath, dirnames, filenames in os.walk(top):
        dirnames.sort()
        for fn in sorted(filenames):
            full = os.path.join(dirpath, fn)
            files.append((full, os.path.join(name, os.path.relpath(full, top)).replace(os.sep, "/")))
    os.makedirs(args.out, exist_ok=True)
    mtime = int(args.mtime)
    if args.rid.startswith("win-"):
        path = os.path.join(args.out, name + ".zip")
        tmp = path + ".tmp"
        with zipfile.ZipFile(tmp, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
            for full, arc in files:
                info = zipfile.ZipInfo(arc, date_time=time_tuple(mtime))
                info.compress_type = zipfile.ZIP_DEFLATED
                info.external_attr = (0o644 | stat.S_IFREG) << 16
                with open(full, "rb") as f:
                    z.writestr(info, f.read(), compresslevel=9)
    else:
        path = os.path.join(args.out, name + ".tar.gz")
        tmp = path + ".tmp"
        import gzip
        with open(tmp, "wb") as raw, gzip.GzipFile(filename="", mode="wb", fileobj=raw, mtime=mtime, compresslevel=9) as gz, \
                tarfile.open(fileobj=gz, mode="w", format=tarfile.PAX_FORMAT) as tar:
            dirs_done = set()
            for full, arc in files:
                parts = arc.split("/")
                for i in range(1, len(parts)):
                    d = "/".join(parts[:i])
                    if d not in dirs_done:
                        dirs_done.add(d)
                        ti = tarfile.TarInfo(d)
                        ti.type, ti.mode, ti.mtime = tarfile.DIRTYPE, 0o755, mtime
                        tar.addfile(ti)
                ti = tarfile.TarInfo(arc)
                ti.size = os.path.getsize(full)
                ti.mode = 0o755 if executable(arc, args.rid) else 0o644
                ti.mtime = mtime
                with open(full, "rb") as f:
                    tar.addfile(ti, f)
    os.replace(tmp, path)
    print(path)


def time_tuple(seconds):
    import time
    t = time.gmtime(max(seconds, 315532800))  # zip cannot say anything before 1980
    return (t.tm_year, t.tm_mon, t.tm_mday, t.tm_hour, t.tm_min, t.tm_sec)


def main():
    ap = argparse.ArgumentParser()
    sub = ap.add_subparsers(dest="cmd", required=True)
    ic = sub.add_parser("icons")
    ic.add_argument("work")
    ar = sub.add_parser("archive")
    ar.add_argument("--rid", required=True)
    ar.add_argument("--version", required=True)
    ar.add_argument("--publish", required=True)
    ar.add_argument("--assets-file", required=True)
    ar.add_argument("--work", required=True)
    ar.add_argument("--out", required=True)
    ar.add_argument("--mtime", default="0")
    args = ap.parse_args()
    if args.cmd == "icons":
        os.makedirs(args.work, exist_ok=True)
        pngs = icon_pngs()
        write_ico(os.path.join(args.work, "Zorvak.ico"), pngs)
        write_icns(os.path.join(args.work, "Zorvak.icns"), pngs)
    else:
        pack(args)


if __name__ == "__main__":
    sys.exit(main())
