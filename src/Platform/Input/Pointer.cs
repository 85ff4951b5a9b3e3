namespace VacuumHeist.Platform.Input;

/// <summary>One finger (the mouse's left button counts as one) as the input model sees it this frame.</summary>
/// <param name="Id">
/// The finger's number, the same from the frame it begins to the frame it ends: 0 for the mouse
/// and for the first finger of an input script; numbers can be reused after a finger ends.
/// </param>
/// <param name="Position">In window pixels, origin at the top left, y down.</param>
/// <param name="Normalized">
/// <paramref name="Position"/> divided by the window size: (0, 0) top left, (1, 1) bottom right;
/// outside that range while a held finger is dragged outside the window.
/// </param>
/// <param name="Delta">How far it moved since the last frame, in window pixels (zero on the frame it begins and ends).</param>
/// <param name="Phase">What it did this frame.</param>
public readonly record struct Pointer(int Id, Vector2 Position, Vector2 Normalized, Vector2 Delta, PointerPhase Phase)
{
    /// <summary>True unless the finger lifted this frame.</summary>
    public bool IsDown => Phase != PointerPhase.Ended;
}
