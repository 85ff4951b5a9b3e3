using System.Collections;
using VacuumHeist.Platform.Tweening;
using VacuumHeist.Platform.UI;

namespace VacuumHeist.UI;

/// <summary>
/// Reusable animations of interface elements and scene objects: pop-ins, scale-ins and outs,
/// fades of an image's alpha, a shake, a move of a UI element, and a stepped routine that counts a
/// number up on a text. Each one starts with one call and runs by itself in the tweening facility,
/// linked to its object so that destroying the object stops it; none tells its caller when it ends.
/// </summary>
/// <remarks>
/// Only <see cref="OnBubleFX"/> names an ease (<see cref="Ease.OutBack"/>); the others take the
/// facility's default. The tweens run on the game clock, so a pause holds them, unless
/// <c>unscaled</c> is given: the settings window, which pauses the game, animates on real time.
/// </remarks>
public static class Fading
{
    /// <summary>Sets <paramref name="obj"/>'s local scale to <paramref name="fromScaleValue"/> and pops it to <paramref name="toScaleValue"/> over <paramref name="duration"/> seconds, easing out with an overshoot.</summary>
    public static void OnBubleFX(GameObject obj, float duration, Vector3 fromScaleValue, Vector3 toScaleValue, bool unscaled = false)
    {
        obj.Transform.LocalScale = fromScaleValue;
        Tweens(obj).Scale(obj.Transform, toScaleValue, duration).SetEase(Ease.OutBack).SetLink(obj).SetUnscaled(unscaled);
    }

    /// <summary>Sets the local scale to <paramref name="fromScaleValue"/> and tweens it to <paramref name="toScaleValue"/>.</summary>
    public static void OnScaleIn(GameObject obj, float duration, Vector3 fromScaleValue, Vector3 toScaleValue, bool unscaled = false)
    {
        obj.Transform.LocalScale = fromScaleValue;
        Tweens(obj).Scale(obj.Transform, toScaleValue, duration).SetLink(obj).SetUnscaled(unscaled);
    }

    /// <summary>Tweens the local scale from where it is to <paramref name="toScaleValue"/>.</summary>
    public static void OnScaleOut(GameObject obj, float duration, Vector3 toScaleValue, bool unscaled = false) =>
        Tweens(obj).Scale(obj.Transform, toScaleValue, duration).SetLink(obj).SetUnscaled(unscaled);

    /// <summary>Fades the object's image in from alpha 0 to 1 while its scale grows from 0.1 to 1, both over <paramref name="time"/>.</summary>
    public static void OnFadeInAndScaleUP(GameObject obj, float time, bool unscaled = false)
    {
        var image = ImageOf(obj);
        image.Color = image.Color with { A = 0f };
        var tweens = Tweens(obj);
        tweens.Fade(image, 1f, time).SetLink(obj).SetUnscaled(unscaled);
        obj.Transform.LocalScale = new Vector3(0.1f);
        tweens.Scale(obj.Transform, Vector3.One, time).SetLink(obj).SetUnscaled(unscaled);
    }

    /// <summary>Snaps the object's image's alpha to <paramref name="fromAlphaValue"/>, then fades it to <paramref name="toAlphaValue"/>.</summary>
    public static void OnFade(GameObject obj, float duration, float fromAlphaValue, float toAlphaValue, bool unscaled = false)
    {
        var image = ImageOf(obj);
        image.Color = image.Color with { A = fromAlphaValue };
        Tweens(obj).Fade(image, toAlphaValue, duration).SetLink(obj).SetUnscaled(unscaled);
    }

    /// <summary>Shakes the object's position for <paramref name="duration"/> with <paramref name="strengh"/> per axis, fading out.</summary>
    // The parameter's name is kept as spelled: other code relies on it.
    public static void OnShakeFX(GameObject obj, float duration, Vector3 strengh) =>
        Tweens(obj).Shake(obj.Transform, duration, strengh, vibrato: 25, randomness: 90f, fadeOut: true).SetLink(obj);

    /// <summary>Moves the UI element's anchored position to <paramref name="xy"/> over <paramref name="time"/>.</summary>
    public static void UIMoveAnim(GameObject obj, Vector2 xy, float time)
    {
        var rect = obj.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"UIMoveAnim: '{obj.Name}' is no UI element (it has no rect transform)");
        Tweens(obj).AnchorPos(rect, xy, time).SetLink(obj);
    }

    /// <summary>
    /// A stepped routine that counts <paramref name="change"/> up from <paramref name="fromValue"/>
    /// to <paramref name="toValue"/> over <paramref name="duration"/> seconds, one text write a
    /// frame; start it on one of the caller's components. The first frame shows
    /// <paramref name="fromValue"/>, the last <paramref name="toValue"/>.
    /// </summary>
    /// <remarks>
    /// The count is written into the text's own buffer, so counting allocates nothing per frame.
    /// The tweens step before the routines in a frame, so the frame on which the count arrives
    /// writes the final value and ends. When the text's object goes the count's tween dies with
    /// it, and the routine ends at its next step without writing.
    /// </remarks>
    public static IEnumerator LerpScoreRoutine(int fromValue, int toValue, Text change, float duration)
    {
        var count = new Count { gg = fromValue };
        change.Engine.Tweens.To(count.Get, count.Set, toValue, duration).OnComplete(count.Finish).SetLink(change.GameObject);
        while (true)
        {
            if (change.IsEmpty()) yield break;
            change.Content.Clear().Append(count.gg);
            if (count.lerpOver) yield break;
            yield return null;
        }
    }

    private static TweenRunner Tweens(GameObject obj) =>
        (obj.Engine ?? throw new InvalidOperationException($"'{obj.Name}' is not in a scene")).Tweens;

    private static Image ImageOf(GameObject obj) =>
        obj.GetComponent<Image>() ?? throw new InvalidOperationException($"'{obj.Name}' has no image to fade");

    // The count state one run shares with its tween; its delegates are made once per run.
    private sealed class Count
    {
        public int gg;
        public bool lerpOver;
        public readonly Func<int> Get;
        public readonly Action<int> Set;
        public readonly Action Finish;

        public Count()
        {
            Get = () => gg;
            Set = v => gg = v;
            Finish = () => lerpOver = true;
        }
    }
}
