namespace VacuumHeist.Tools;

/// <summary>
/// The police chase as the officer runs it, for the built-in player to foresee: once robbed, the
/// officer closes a share of three times the frame time of its distance to the character every
/// frame and catches it within one unit; a character that reaches the end point first is let go.
/// </summary>
public static class PoliceChase
{
    /// <summary>The officer catches the character nearer than this.</summary>
    public const float CatchDistance = 1f;

    /// <summary>The share of its distance the officer closes a second (times the frame time, each frame).</summary>
    public const float ClosingRate = 3f;

    /// <summary>
    /// True when a character at <paramref name="player"/>, walking along <paramref name="ahead"/> at
    /// <paramref name="speed"/>, reaches the end point <paramref name="toEnd"/> further on before an
    /// officer at <paramref name="officer"/>, chasing from <paramref name="delay"/> seconds on, comes
    /// within <see cref="CatchDistance"/>. Heights are ignored; frames last <paramref name="dt"/>.
    /// </summary>
    public static bool Outruns(Vector3 officer, Vector3 player, Vector3 ahead, float toEnd, float speed, float delay, float dt = 1f / 60f)
    {
        if (toEnd <= 0f) return true;
        if (!(speed > 0f) || !(dt > 0f)) return false;
        officer.Y = 0f;
        player.Y = 0f;
        ahead.Y = 0f;
        ahead = Vector3.Normalize(ahead);
        float step = speed * dt;
        float share = Math.Clamp(ClosingRate * dt, 0f, 1f);
        float walked = 0f;
        // The walk ends at the end point, so the loop is bounded by the frames it takes to get there.
        for (float t = 0f; walked < toEnd; t += dt)
        {
            player += ahead * step;
            walked += step;
            if (t < delay) continue;
            officer = Vector3.Lerp(officer, player, share);
            if (Vector3.Distance(officer, player) < CatchDistance) return false;
        }
        return true;
    }
}
