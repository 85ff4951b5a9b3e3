/*
 * Plays endings with named cues registered, then reads the trace to find the frames in which each
 * sound started or stopped. The cues are added before the character is brought to the end point,
 * and the ending's traced start is the frame that the others are measured from.
 */
using VacuumHeist.Endings;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.Endings.Behavior;

[Collection(GameCollection.Name)]
public sealed class EndingSoundTests
{
    [Theory]
    [InlineData("Helicopter")]
    [InlineData("Van")]
    [InlineData("Run")]
    [InlineData("Dance")]
    public void EndPoint_WithItems_PopsOnceForTheTwoBursts_AndPlaysTheEscapeSting(string escape)
    {
        using var w = new EndingWorld(escape);
        w.AddCues(EndPoint.ConfettiCue, EndPoint.EscapeCue);
        w.PlayToEndPoint(items: 3);
        w.World.Tick(5);

        long start = w.FrameOf("\"ending\"", escape, "start");
        // Comparing with a one-element list checks count and timing together: a second pop, or one
        // a frame late, fails.
        Assert.Equal([start], w.CueFrames("play", EndPoint.ConfettiCue));
        Assert.Equal([start], w.CueFrames("play", EndPoint.EscapeCue));
    }

    [Fact]
    public void EmptyBag_NeitherPopsNorPlaysTheSting()
    {
        using var w = new EndingWorld("Dance");
        w.AddCues(EndPoint.ConfettiCue, EndPoint.EscapeCue, DanceEnd.MusicCue);
        w.PlayToEndPoint(items: 0);
        w.RunUntilLevelEnds();

        Assert.Empty(w.Traced("\"cue\"", EndPoint.ConfettiCue));
        Assert.Empty(w.Traced("\"cue\"", EndPoint.EscapeCue));
        Assert.Empty(w.Traced("\"cue\"", DanceEnd.MusicCue));
    }

    [Fact]
    public void Dance_MusicStartsWithTheDance_AndStopsOnlyWhenTheLevelGoes()
    {
        using var w = new EndingWorld("Dance");
        w.AddCues(DanceEnd.MusicCue);
        w.PlayToEndPoint(items: 3);
        long start = w.FrameOf("\"ending\"", "Dance", "start");
        w.RunUntilLevelEnds();
        // Play continues past the level's end, so the empty stop list below shows that ending the
        // level does not silence the music.
        w.World.Run(2f);

        // Two seconds of walk onto the stage, then the dance and its music.
        var plays = w.CueFrames("play", DanceEnd.MusicCue);
        Assert.Single(plays);
        // Two seconds at 60 frames a second is 120 frames, with two frames of slack on either
        // side.
        Assert.InRange(plays[0] - start, 118, 122);
        Assert.Empty(w.CueFrames("stop", DanceEnd.MusicCue));

        UIManager.Instance.OnNextBot();
        w.World.Tick(40);
        Assert.Single(w.CueFrames("stop", DanceEnd.MusicCue));
    }
}
