namespace VacuumHeist.Art.Sounds;

/// <summary>
/// A piece of music on a beat grid: notes and hits (rendered once each by <see cref="Note"/>)
/// placed at beats, mixed with a send to a room and to an echo, and rendered as a seamless loop
/// (<see cref="RenderLoop"/>) or once through (<see cref="RenderOnce"/>).
/// </summary>
/// <remarks>
/// A loop is rendered over the pass before it too, so the notes that ring over the loop's end, and
/// the room's tail, sound again at its start; it is cut at a zero crossing by the downbeat, so it
/// starts cold without a click and runs round seamlessly.
/// </remarks>
internal sealed class Groove
{
    // The pass before the loop that is rendered for the tails that ring into it, in seconds.
    private const float Warmup = 4f;

    private readonly List<Hit> hits = new();
    private readonly Dictionary<(int, float, float), float[]> notes = new();
    private readonly float bpm;
    private readonly float swing;
    private Room room;
    private Echo echo;

    /// <summary>
    /// A piece of <paramref name="bars"/> bars of <paramref name="beatsPerBar"/> beats at
    /// <paramref name="bpm"/> beats a minute; <paramref name="swing"/> is where the second eighth of
    /// a beat falls, as a share of the beat: 0.5 straight, 2/3 a triplet swing.
    /// </summary>
    public Groove(float bpm, int bars, int beatsPerBar = 4, float swing = 0.5f)
    {
        this.bpm = bpm;
        this.swing = swing;
        Beats = bars * beatsPerBar;
        Length = Dsp.Samples(Beats * 60f / bpm);
    }

    /// <summary>The piece's length in beats.</summary>
    public int Beats { get; }

    /// <summary>The piece's length in samples: the loop's length.</summary>
    public int Length { get; }

    /// <summary>Seconds of <paramref name="beats"/> beats.</summary>
    public float Seconds(float beats) => beats * 60f / bpm;

    /// <summary>
    /// A note rendered once for every place it is used: the same instrument, pitch and length
    /// give the same samples, so a chord is keyed by something that tells it from the others.
    /// </summary>
    public float[] Note(int instrument, float pitch, float beats, Func<float[]> render)
    {
        var key = (instrument, pitch, beats);
        if (!notes.TryGetValue(key, out var samples)) notes[key] = samples = render();
        return samples;
    }

    /// <summary>Places <paramref name="sound"/> at <paramref name="beat"/> (swung), at <paramref name="gain"/>, sending <paramref name="toRoom"/> and <paramref name="toEcho"/> of it to the effects.</summary>
    public void Add(float beat, float[] sound, float gain, float toRoom = 0f, float toEcho = 0f)
    {
        if (beat < 0f || beat >= Beats) throw new ArgumentOutOfRangeException(nameof(beat), $"beat {beat} is outside the piece's {Beats}");
        hits.Add(new Hit(Position(beat), sound, gain, toRoom, toEcho));
    }

    /// <summary>The room the sends play into.</summary>
    public void SetRoom(float wet, float size, float damp, float feedback) => room = new Room(wet, size, damp, feedback);

    /// <summary>The echo the sends play into, <paramref name="beats"/> apart.</summary>
    public void SetEcho(float beats, float feedback, float mix) => echo = new Echo(Seconds(beats), feedback, mix);

    /// <summary>The piece as a loop of <see cref="Length"/> samples whose end runs into its start.</summary>
    public float[] RenderLoop()
    {
        int warm = Dsp.Samples(Warmup), search = Dsp.Samples(0.004f), overlap = Dsp.Samples(0.01f);
        // The buffer's first sample is the loop's position -warm: the end of the pass before.
        var mix = Mix(warm + Length + search + overlap + 1, -warm, passes: 3);
        return Dsp.SealAtZeroCrossing(mix, warm, Length, overlap, search);
    }

    /// <summary>The piece once through, with <paramref name="tail"/> seconds after its last beat for the notes and the room to die away.</summary>
    public float[] RenderOnce(float tail)
    {
        var mix = Mix(Length + Dsp.Samples(tail), 0, passes: 1);
        Dsp.RemoveDc(mix);
        Dsp.FadeEnds(mix, 0.002f, MathF.Min(0.3f, tail));
        return mix;
    }

    // Mixes every hit of each pass (the first starting at 'from' samples before the buffer's start
    // when negative), and the effects of the sends.
    private float[] Mix(int samples, int offset, int passes)
    {
        var dry = new float[samples];
        var roomSend = new float[samples];
        var echoSend = new float[samples];
        int first = passes == 1 ? 0 : -1;
        foreach (var h in hits)
        {
            for (int p = first; p < first + passes; p++)
            {
                int at = h.At + p * Length - offset;
                if (at >= samples || at + h.Sound.Length <= 0) continue;
                Place(dry, h.Sound, at, h.Gain);
                if (h.ToRoom > 0f) Place(roomSend, h.Sound, at, h.Gain * h.ToRoom);
                if (h.ToEcho > 0f) Place(echoSend, h.Sound, at, h.Gain * h.ToEcho);
            }
        }
        if (echo.Mix > 0f)
        {
            // The echoes go to the room too, as a delay before a reverb does.
            var echoes = new float[samples];
            Reverb.Echo(echoSend, echoes, echo.Seconds, echo.Feedback, echo.Mix);
            for (int i = 0; i < samples; i++)
            {
                dry[i] += echoes[i];
                roomSend[i] += 0.5f * echoes[i];
            }
        }
        if (room.Wet > 0f) Reverb.Room(roomSend, dry, room.Wet, room.Size, room.Damp, room.Feedback);
        // Nothing under the lowest bass notes: a rumble a small speaker cannot play, that only takes headroom.
        Dsp.RemoveDc(dry, 35f);
        return dry;
    }

    private static void Place(float[] into, float[] sound, int at, float gain)
    {
        int start = Math.Max(0, at), end = Math.Min(into.Length, at + sound.Length);
        for (int i = start; i < end; i++) into[i] += gain * sound[i - at];
    }

    // The sample a beat starts at, its off-beat eighths moved by the swing.
    private int Position(float beat)
    {
        float whole = MathF.Floor(beat), f = beat - whole;
        float swung = f < 0.5f ? f * (swing / 0.5f) : swing + (f - 0.5f) * ((1f - swing) / 0.5f);
        return Math.Min(Length - 1, (int)MathF.Round((whole + swung) * Length / Beats));
    }

    private readonly record struct Hit(int At, float[] Sound, float Gain, float ToRoom, float ToEcho);

    private readonly record struct Room(float Wet, float Size, float Damp, float Feedback);

    private readonly record struct Echo(float Seconds, float Feedback, float Mix);
}
