using System.Xml.Linq;
using Zorvak.Desktop;

namespace Zorvak.Tests.Desktop;

public class VersionTests
{
    /// <summary>The version is set once, in the repository's Directory.Build.props; the game reports that one.</summary>
    [Fact]
    public void TheGameReportsTheVersionSetForTheBuild()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) dir = dir.Parent;
        Assert.NotNull(dir);
        string? set = XDocument.Load(Path.Combine(dir!.FullName, "Directory.Build.props")).Descendants("Version").Single().Value.Trim();
        Assert.Matches(@"^\d+\.\d+\.\d+$", set);
        Assert.Equal(set, new DesktopDevice().AppVersion);
    }
}
