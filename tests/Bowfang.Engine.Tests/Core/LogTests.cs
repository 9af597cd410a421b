namespace Bowfang.Engine.Tests.Core;

public class LogTests
{
    [Theory]
    [InlineData("plain words", "plain words")]
    [InlineData("\u001b[2J\u0007bell", "\\u001B[2J\\u0007bell")]
    [InlineData("two\nlines\r\tand a tab", "two\\nlines\\r\\tand a tab")]
    [InlineData("soft\u00ADhyphen and\u2028separator", "soft\\u00ADhyphen and\\u2028separator")]
    [InlineData("a\\b", "a\\\\b")]
    [InlineData("Dino \U0001F996 \u00e9", "Dino \U0001F996 \u00e9")]
    [InlineData("0123456789abcdefghijklmnopqrstuvwxyz", "0123456789abcdefghijklmnopqrst... (6 more)")]
    public void Outside_text_is_shown_escaped_and_shortened(string raw, string shown) => Assert.Equal(shown, LogText.Clean(raw, 30));

    [Fact]
    public void A_log_file_that_fills_up_is_given_up_once_and_the_lines_go_to_the_fallback()
    {
        if (!File.Exists("/dev/full")) return; // a Linux device whose every write fails as a full disk does
        using var log = new Log();
        var console = new StringWriter();
        log.fallback = console;
        log.OpenFile("/dev/full");
        for (int i = 0; i < 5; i++) log.Write(LogLevel.Info, $"line {i}");
        string[] printed = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(log.fileFailed);
        Assert.Single(printed, l => l.Contains("cannot be written", StringComparison.Ordinal));
        Assert.StartsWith("Bowfang: the log file '/dev/full' cannot be written (", printed[0]);
        Assert.Equal(["line 0", "line 1", "line 2", "line 3", "line 4"], printed[1..]);
        Assert.Equal(5, log.entries.Count);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_said_once_and_the_console_takes_the_lines()
    {
        string blocked = Path.Combine(Directory.CreateTempSubdirectory("bowfang-log-").FullName, "file");
        File.WriteAllText(blocked, "a file where the log's folder should be");
        using var log = new Log();
        var console = new StringWriter();
        log.fallback = console;
        log.OpenFile(Path.Combine(blocked, "bowfang.log"));
        log.Write(LogLevel.Warning, "after");
        string[] printed = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, printed.Length);
        Assert.Contains("cannot be written", printed[0]);
        Assert.Equal("warning: after", printed[1]);
        Directory.Delete(Path.GetDirectoryName(blocked)!, true);
    }
}
