using Microsoft.Xna.Framework.Audio;

namespace VacuumHeist.Desktop.Audio;

/// <summary>The sound buffer built for one clip by one output, kept in the clip's backend slot.</summary>
internal sealed class ClipSound
{
    public ClipSound(MonoGameAudioOutput owner, SoundEffect? effect)
    {
        Owner = owner;
        Effect = effect;
    }

    /// <summary>The output that built it (a clip can outlive an output).</summary>
    public MonoGameAudioOutput Owner { get; }

    /// <summary>The buffer; null for a clip the device cannot play (told once, then skipped).</summary>
    public SoundEffect? Effect { get; }
}
