/*
 * Loads each of the app's assemblies by name and searches its types and references for test code.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Tollaby.Tests.Platform;

/// <summary>Test doubles live in tests/Tollaby.TestSupport; the app's assemblies carry none.</summary>
public sealed class ShippedAssemblyTests
{
    public static TheoryData<string> Shipped => new() { "Tollaby.Engine", "Tollaby.Platform", "Tollaby" };

    [Theory]
    [MemberData(nameof(Shipped))]
    public void AShippedAssemblyHoldsNoTestDoublesAndDoesNotReferenceTheTestSupport(string name)
    {
        var asm = Assembly.Load(name);
        // Fake matches as a prefix, but the other patterns must fit the whole name:
        // MemorySettingsStore is caught, MemoryStoreCache would not be.
        var doubles = asm.GetTypes().Select(t => t.Name)
            .Where(n => Regex.IsMatch(n, "^(Fake|Memory\\w*Store$|Fixed\\w*(Info|Reachability)$|TestHost$)"));
        Assert.Empty(doubles);
        Assert.DoesNotContain(asm.GetReferencedAssemblies(), r => r.Name == "Tollaby.TestSupport");
    }
}
