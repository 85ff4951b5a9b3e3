/*
 * Checks how the command line's bot option is parsed, without starting a game. Good input is
 * compared with the parsed Bot value, where leaving the option out means Careful. Bad input must
 * throw a one-line FormatException.
 */
using VacuumHeist.Desktop.Host;
using VacuumHeist.Tools;

namespace VacuumHeist.Desktop.Tests.Host;

public sealed class BotOptionTests
{
    [Theory]
    [InlineData(new[] { "--autoplay" }, AutoplayBot.Careful)]
    [InlineData(new[] { "--autoplay", "--bot", "careful" }, AutoplayBot.Careful)]
    [InlineData(new[] { "--autoplay", "--bot", "greedy" }, AutoplayBot.Greedy)]
    // The options go in any order.
    [InlineData(new[] { "--bot", "greedy", "--autoplay" }, AutoplayBot.Greedy)]
    public void BotOption_ChoosesHowTheBuiltInPlayerPlays(string[] args, AutoplayBot bot) =>
        Assert.Equal(bot, Options.Parse(args).Bot);

    /// <summary>
    /// Names are matched by exact case, a following option is not taken as the value, and the
    /// option is refused without --autoplay, even when its own value is good.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay", "--bot", "Greedy" }, "'Greedy'")]
    [InlineData(new[] { "--autoplay", "--bot", "" }, "''")]
    [InlineData(new[] { "--autoplay", "--bot", "random" }, "'random'")]
    [InlineData(new[] { "--autoplay", "--bot" }, "missing")]
    [InlineData(new[] { "--autoplay", "--bot", "--seed", "1" }, "missing")]
    [InlineData(new[] { "--bot", "greedy" }, "--autoplay")]
    [InlineData(new[] { "--headless", "--bot", "careful" }, "--autoplay")]
    public void BotOption_Bad_IsOneLineNamingTheOptionAndWhatWasWrong(string[] args, string named)
    {
        var e = Assert.Throws<FormatException>(() => Options.Parse(args));
        Assert.StartsWith("--bot:", e.Message);
        Assert.Contains(named, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }
}
