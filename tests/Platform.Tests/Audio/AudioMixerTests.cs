/*
 * Checks the mixer's decibel arithmetic and its named parameters. Each exposed parameter holds a
 * level in decibels, and the mixer's gain is the product of the gains those levels convert to.
 * Unknown names are refused with false, while a NaN level throws; neither changes the levels
 * already set.
 */
using VacuumHeist.Platform.Audio;

namespace VacuumHeist.Platform.Tests.Audio;

public sealed class AudioMixerTests
{
    private static AudioMixer NewMixer() => new AudioSystem().Mixer;

    /// <summary>
    /// Gain is 10^(dB / 20), so -6 gives about 0.501. At -80 the formula would give 0.0001, but the
    /// result must be 0: the tolerance there is 0.0015 × 0.01 = 0.000015, too tight to let 0.0001
    /// pass.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-79.9f, 0.000101f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(6f, 1.995f)]
    public void DecibelsToGain_FollowsTwentyLog10_AndIsSilentFromMinus80(float dB, float gain) =>
        Assert.Equal(gain, AudioMixer.DecibelsToGain(dB), 0.0015f * Math.Max(gain, 0.01f));

    /// <summary>
    /// Zero and negative gains have no logarithm, and 1e-9 would come to -180 dB; each of them ends
    /// at the -80 floor.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.02f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(1e-9f, -80f)]
    public void GainToDecibels_IsTheInverse_FlooredAtSilence(float gain, float dB) =>
        Assert.Equal(dB, AudioMixer.GainToDecibels(gain), 0.01f);

    [Fact]
    public void ExposedParameter_ReadsBackWhatWasSet_AndDrivesTheGain()
    {
        var mixer = NewMixer();
        Assert.True(mixer.Expose("Val"));

        Assert.True(mixer.GetFloat("Val", out float start));
        Assert.True(mixer.SetFloat("Val", -6f));
        Assert.True(mixer.GetFloat("Val", out float now));

        Assert.Equal((0f, -6f), (start, now));
        Assert.Equal(0.501f, mixer.Gain, 0.001f);
        Assert.True(mixer.SetFloat("Val", -80f));
        Assert.Equal(0f, mixer.Gain);
    }

    [Fact]
    public void UnknownParameter_IsRefused_AndChangesNothing()
    {
        var mixer = NewMixer();
        mixer.Expose("Val", -6f);

        // Names are case-sensitive, so "val" does not find "Val", and the out value is 0.
        Assert.False(mixer.GetFloat("val", out float value));
        Assert.Equal(0f, value);
        Assert.False(mixer.SetFloat("Music", -80f));
        Assert.False(mixer.SetFloat(null!, -80f));
        Assert.Equal(0.501f, mixer.Gain, 0.001f);
    }

    [Fact]
    public void ExposingANameTwice_KeepsTheFirstLevel()
    {
        var mixer = NewMixer();
        Assert.True(mixer.Expose("Val", -6f));

        Assert.False(mixer.Expose("Val", 0f));

        Assert.True(mixer.GetFloat("Val", out float value));
        // The refused call neither overwrites the level nor adds a second entry.
        Assert.Equal((-6f, 1), (value, mixer.ParameterCount));
    }

    [Fact]
    public void SeveralParameters_MultiplyTheirGains()
    {
        var mixer = NewMixer();
        mixer.Expose("Val", -6f);
        mixer.Expose("Duck", -6f);

        // Multiplying gains is the same as adding decibels: -6 and -6 make -12 dB, a gain of about
        // 0.251.
        Assert.Equal(0.501f * 0.501f, mixer.Gain, 0.001f);
    }

    [Fact]
    public void NaNLevel_IsRefusedWithTheParameterName_AndLosesNothing()
    {
        var mixer = NewMixer();
        mixer.Expose("Val", -6f);

        var e = Assert.Throws<ArgumentException>(() => mixer.SetFloat("Val", float.NaN));

        Assert.Contains("'Val'", e.Message);
        Assert.True(mixer.GetFloat("Val", out float value));
        Assert.Equal(-6f, value);
    }
}
