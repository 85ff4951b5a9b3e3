using Microsoft.Xna.Framework.Audio;
using VacuumHeist.Platform.Audio;

namespace VacuumHeist.Desktop.Audio;

/// <summary>What the MonoGame output holds for one source: its sound instance, made for one clip.</summary>
internal sealed class AudioVoice
{
    public AudioVoice(AudioClip clip, SoundEffectInstance instance)
    {
        Clip = clip;
        Instance = instance;
    }

    /// <summary>The clip <see cref="Instance"/> plays.</summary>
    public AudioClip Clip { get; }

    /// <summary>The MonoGame instance.</summary>
    public SoundEffectInstance Instance { get; }

    /// <summary>The volume the source asks for (0 to 1), which the instance has unless the output is muted.</summary>
    public float Gain { get; set; }

    /// <summary>Its place in the output's list of voices.</summary>
    public int Slot { get; set; }

    /// <summary>
    /// True when the loop was turned on while a one-shot pass played: MonoGame applies
    /// <see cref="SoundEffectInstance.IsLooped"/> only when an instance starts, so the output
    /// starts it again, looped, once that pass ends.
    /// </summary>
    public bool Rearm { get; set; }
}
