namespace VacuumHeist.Platform.Tweening;

/// <summary>
/// The shape of a tween's progress over its duration: Penner's easing equations. Every tween
/// starts with <see cref="OutQuad"/>. <see cref="Eases.Evaluate"/> computes them.
/// </summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Sine, accelerating from rest.</summary>
    InSine,
    /// <summary>Sine, decelerating to rest.</summary>
    OutSine,
    /// <summary>Sine, accelerating then decelerating.</summary>
    InOutSine,
    /// <summary>t², accelerating from rest.</summary>
    InQuad,
    /// <summary>t², decelerating to rest (the default).</summary>
    OutQuad,
    /// <summary>t², accelerating then decelerating.</summary>
    InOutQuad,
    /// <summary>t³, accelerating from rest.</summary>
    InCubic,
    /// <summary>t³, decelerating to rest.</summary>
    OutCubic,
    /// <summary>t³, accelerating then decelerating.</summary>
    InOutCubic,
    /// <summary>t⁴, accelerating from rest.</summary>
    InQuart,
    /// <summary>t⁴, decelerating to rest.</summary>
    OutQuart,
    /// <summary>t⁴, accelerating then decelerating.</summary>
    InOutQuart,
    /// <summary>t⁵, accelerating from rest.</summary>
    InQuint,
    /// <summary>t⁵, decelerating to rest.</summary>
    OutQuint,
    /// <summary>t⁵, accelerating then decelerating.</summary>
    InOutQuint,
    /// <summary>2^(10(t−1)), accelerating from rest.</summary>
    InExpo,
    /// <summary>Exponential, decelerating to rest.</summary>
    OutExpo,
    /// <summary>Exponential, accelerating then decelerating.</summary>
    InOutExpo,
    /// <summary>Circular, accelerating from rest.</summary>
    InCirc,
    /// <summary>Circular, decelerating to rest.</summary>
    OutCirc,
    /// <summary>Circular, accelerating then decelerating.</summary>
    InOutCirc,
    /// <summary>A spring winding up before it leaves (undershoots below 0).</summary>
    InElastic,
    /// <summary>A spring oscillating around the end (overshoots above 1).</summary>
    OutElastic,
    /// <summary>Elastic at both ends.</summary>
    InOutElastic,
    /// <summary>Backs up before it leaves (overshoot 1.70158).</summary>
    InBack,
    /// <summary>Overshoots the end and comes back (overshoot 1.70158).</summary>
    OutBack,
    /// <summary>Backs up and overshoots (overshoot 1.70158 × 1.525).</summary>
    InOutBack,
    /// <summary>Bounces at the start.</summary>
    InBounce,
    /// <summary>Bounces at the end like a dropped ball.</summary>
    OutBounce,
    /// <summary>Bounces at both ends.</summary>
    InOutBounce,
}
