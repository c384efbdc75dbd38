using System.Reflection;

namespace Zorvak.Tests;

/// <summary>Every test is named as one sentence in PascalCase that says what holds, so a failing run reads
/// like a list of broken promises.</summary>
public sealed class TestNameStyleTests
{
    [Fact]
    public void EveryTestIsNamedAsOneSentenceInPascalCase()
    {
        var offenders = typeof(TestNameStyleTests).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(m => m.GetCustomAttributes<FactAttribute>(inherit: true).Any())
            .Where(m => m.Name.Contains('_') || !char.IsUpper(m.Name[0]))
            .Select(m => $"{m.DeclaringType!.Name}.{m.Name}")
            .OrderBy(n => n, StringComparer.Ordinal)
            .ToList();

        Assert.True(offenders.Count == 0, "named in another style: " + string.Join(", ", offenders));
    }
}
