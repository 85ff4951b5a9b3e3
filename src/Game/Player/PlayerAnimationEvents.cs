namespace VacuumHeist.Player;

/// <summary>
/// Sits beside the character's animator, below the player component, and hands the animation's
/// events up to it.
/// </summary>
public sealed class PlayerAnimationEvents : Component
{
    /// <summary>The boarding animation's last frame.</summary>
    public void OnRunOffAnim()
    {
        if (Player() is { } player) player.OnRunOffAnim();
    }

    /// <summary>The stumble's first frames: the ragdoll starts following the bones' motion.</summary>
    public void OnStumble()
    {
        if (Player() is { } player && player._ragdollController.IsThere()) player._ragdollController.TrackMotion();
    }

    /// <summary>The stumble's last frame: the character falls as a ragdoll.</summary>
    public void OnRagdoll()
    {
        if (Player() is { } player) player.OnRagdoll();
    }

    private PlayerManager? Player()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<PlayerManager>() is { } player && player.IsThere()) return player;
        return null;
    }
}
