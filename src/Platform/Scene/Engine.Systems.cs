using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Audio;
using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Input;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.UI;

namespace VacuumHeist.Platform;

public sealed partial class Engine
{
    private readonly RenderSystem render;

    /// <summary>The input model: fingers, keys, the gamepad and the back key, sampled first at the input step.</summary>
    public InputSystem Input { get; }

    /// <summary>The interface kit: canvases, pointer routing (after input, at the input step) and the overlay's drawing.</summary>
    public UiSystem UI { get; }

    /// <summary>The physics world: bodies, triggers and queries.</summary>
    public PhysicsSystem Physics { get; }

    /// <summary>The animators, evaluated at the animation step.</summary>
    public AnimationSystem Animation { get; }

    /// <summary>The particle systems, simulated and drawn into <see cref="Passes"/>.</summary>
    public EffectsSystem Effects { get; }

    /// <summary>The audio model: its mixer, master volume and sources.</summary>
    public AudioSystem Audio { get; }
}
