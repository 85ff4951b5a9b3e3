namespace VacuumHeist.Platform.Animation;

/// <summary>
/// A named moment of an <see cref="AnimationClip"/>: when playback passes <see cref="Time"/>, the
/// animator calls the parameterless method <see cref="Name"/> on every component of its object
/// (<see cref="Engine.SendMessage"/>).
/// </summary>
/// <param name="Time">Seconds from the clip's start, 0 to its length.</param>
/// <param name="Name">The method to call, such as "OnRunOffAnim".</param>
public readonly record struct AnimationEvent(float Time, string Name);
