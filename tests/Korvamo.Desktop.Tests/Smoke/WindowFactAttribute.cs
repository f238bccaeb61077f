using Xunit.Abstractions;
using Xunit.Sdk;

namespace Korvamo.Desktop.Tests.Smoke;

/// <summary>
/// A test that opens the real window. On a machine with no X display and no Xvfb to start one
/// (nor xdotool, which drives the window), it is skipped with a message saying what to install,
/// so the README's test command passes on a fresh machine. With
/// <see cref="RequireVariable"/> set to 1, as .ci/run sets it, it never skips: a missing Xvfb
/// then fails the test, so CI always runs the window tests.
/// </summary>
[XunitTestCaseDiscoverer("Korvamo.Desktop.Tests.Smoke.WindowFactDiscoverer", "Korvamo.Desktop.Tests")]
public sealed class WindowFactAttribute : FactAttribute
{
    public const string RequireVariable = "KORVAMO_REQUIRE_WINDOW_TESTS";

    public const string SkipMessage =
        "needs an X display: DISPLAY is not set and Xvfb or xdotool is missing (apt-get install -y xvfb xdotool)";

    public WindowFactAttribute()
    {
        if (XvfbDisplay.CanProvide && XvfbDisplay.OnPath("xdotool") != null) return;
        if (Environment.GetEnvironmentVariable(RequireVariable) == "1") return;
        Skip = SkipMessage;
    }
}

/// <summary>Finds window tests as plain facts, and says once, where the run shows it, why they are skipped.</summary>
public sealed class WindowFactDiscoverer : IXunitTestCaseDiscoverer
{
    private static int _told;
    private readonly IMessageSink _diagnostics;
    private readonly FactDiscoverer _facts;

    public WindowFactDiscoverer(IMessageSink diagnosticMessageSink)
    {
        _diagnostics = diagnosticMessageSink;
        _facts = new FactDiscoverer(diagnosticMessageSink);
    }

    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute)
    {
        var skip = factAttribute.GetNamedArgument<string>(nameof(FactAttribute.Skip));
        if (skip == WindowFactAttribute.SkipMessage && Interlocked.Exchange(ref _told, 1) == 0)
            _diagnostics.OnMessage(new DiagnosticMessage($"window tests skipped: {skip}"));
        return _facts.Discover(discoveryOptions, testMethod, factAttribute);
    }
}
