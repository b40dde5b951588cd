using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tessaro.Engine.Desktop.Tests.Rendering;

/// <summary>
/// Runs a class's tests by their <see cref="WindowOrderAttribute"/>, then by name (a table's rows in the order of
/// their values' names). raylib keeps the window flags it was given for the whole process: once a multisampled
/// window has opened, every later one is multisampled too, so tests that need a single-sampled window go first.
/// </summary>
public sealed class WindowOrderer : ITestCaseOrderer
{
    public const string TypeName = "Tessaro.Engine.Desktop.Tests.Rendering.WindowOrderer";
    public const string AssemblyName = "Tessaro.Engine.Desktop.Tests";

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases)
        where TTestCase : ITestCase =>
        testCases.OrderBy(t => Order(t)).ThenBy(t => t.DisplayName, StringComparer.Ordinal);

    private static int Order(ITestCase testCase) =>
        testCase.TestMethod.Method.GetCustomAttributes(typeof(WindowOrderAttribute)).FirstOrDefault()?.GetConstructorArguments().FirstOrDefault() as int? ?? 0;
}
