namespace Bowfang.Desktop.Tests;

public class LaunchOptionsTests
{
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--level" }, "--level needs a number")]
    [InlineData(new[] { "--level", "x" }, "--level takes a whole number from 1 to 999, not 'x'")]
    [InlineData(new[] { "--frames", "0" }, "--frames takes a whole number from 1 to 2147483647, not '0'")]
    [InlineData(new[] { "--record", "a", "--replay", "b" }, "--record and --replay cannot be used together")]
    public void Bad_flags_are_reported(string[] args, string message)
    {
        Assert.Null(LaunchOptions.Parse(args, out string? error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void Flags_are_read()
    {
        LaunchOptions o = LaunchOptions.Parse(["--headless", "--level", "7", "--seed", "-3", "--frames", "10", "--profile", "/tmp/p"], out _)!;
        Assert.True(o.headless);
        Assert.Equal(7, o.level);
        Assert.Equal(-3, o.seed);
        Assert.Equal(10, o.frames);
        Assert.Equal("/tmp/p", o.profile);
    }
}
