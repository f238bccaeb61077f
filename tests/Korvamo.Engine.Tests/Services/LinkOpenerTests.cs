/*
 * Checks which links may be opened and how they are handed to the system's opener program.
 * LinkPolicy decides first, and both the fake and the real opener are expected to refuse what it
 * refuses. The real opener is tested with a shell script in a temporary folder that records its
 * arguments, so no browser starts.
 */
using Korvamo.Engine.Services;
using Korvamo.Engine.Tests.Storage;
using Korvamo.TestSupport;

namespace Korvamo.Engine.Tests.Services;

public sealed class LinkOpenerTests
{
    /// <summary>
    /// The scheme is matched without regard to case, and a web link needs its slashes and a host.
    /// Spaces and line breaks are refused even in an otherwise good link.
    /// </summary>
    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.maker.game", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/", true)]
    [InlineData("mailto:support@example.com?subject=Korvamo%20feedback", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("mailto:", false)]
    [InlineData("https://", false)]
    [InlineData("http:example.com", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("--help", false)]
    [InlineData("example.com", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\nrm", false)]
    public void Only_web_and_mail_links_are_allowed(string? url, bool allowed)
    {
        Assert.Equal(allowed, LinkPolicy.IsAllowed(url));
        var fake = new FakeLinkOpener();
        Assert.Equal(allowed, fake.Open(url!));
        // An attempt lands in exactly one of the two lists, null included.
        Assert.Equal(allowed ? 1 : 0, fake.Opened.Count);
        Assert.Equal(allowed ? 0 : 1, fake.Refused.Count);
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void The_link_reaches_the_opener_as_one_untouched_argument()
    {
        using var temp = new TempFolder();
        string record = temp.File("args");
        string script = temp.File("fake-xdg-open");
        // The script writes its argument count and then its arguments to a temporary name, and
        // renames the file last, so the polling test never reads a half-written record.
        File.WriteAllText(script, "#!/bin/sh\nprintf '%s\\n' \"$#\" > \"$0.tmp\"\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> \"$0.tmp\"; done\nmv \"$0.tmp\" \"" + record + "\"\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // This file would appear only if a shell ran the touch command embedded in the link.
        string marker = temp.File("shell-ran");
        // Shell syntax in a link must stay text: nothing here may run.
        string url = "https://example.com/p?a=1&b=$(touch${IFS}" + marker + ");c=`id`|x'\"";

        var log = new MemoryLogSink();
        Assert.True(LinkPolicy.IsAllowed(url));
        Assert.True(new XdgLinkOpener(script, log).Open(url));

        // The script runs as a separate process and may finish after Open returns, so the test
        // waits up to 20 s for its record.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!File.Exists(record) && DateTime.UtcNow < deadline) Thread.Sleep(20);
        // The leading 1 is the argument count: the link was neither split nor changed.
        Assert.Equal(new[] { "1", url }, File.ReadAllLines(record));
        Assert.False(File.Exists(marker));
    }

    [Fact]
    public void A_refused_link_or_a_missing_opener_gives_false()
    {
        var log = new MemoryLogSink();
        var opener = new XdgLinkOpener("/nonexistent/xdg-open-" + Guid.NewGuid().ToString("N"), log);

        Assert.False(opener.Open("file:///etc/passwd"));
        // The policy allows this link, so the false result and the warning come from the missing
        // program.
        Assert.False(opener.Open("https://example.com/"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("cannot open link"));
    }
}
