/*
 * Plays an animator's controller one frame at a time. Step advances the clocks of the current
 * state and of the one fading out, lets at most one transition fire, writes the blended pose to
 * the bones, moves the object by root motion, and only then raises the events gathered on the way.
 * The two layers are the shared state: previous.State is -1 unless a crossfade runs. Bone arrays
 * share one index, the controller's bone order, and Bind must fill them before a pose is written.
 */
namespace VacuumHeist.Platform.Animation;

public sealed partial class Animator
{
    // A frame that jumps over more passes of a short looping clip than this raises the events
    // of this many passes only (a 0.1 s frame over a clip shorter than 1/80 s).
    private const int MaxPassesPerFrame = 8;

    private Layer current;
    /// <summary>
    /// Root rotations start at identity because a default quaternion is all zeros, which is no
    /// rotation and would wipe out whatever it multiplies.
    /// </summary>
    private Layer previous = new() { State = -1, RootRotation = Quaternion.Identity };
    private float blendDuration;
    private float blendElapsed;
    private bool bound;
    private HashSet<string>? unheard;

    // Per controller bone: the transform, its rest pose (when bound) and two sampled poses.
    private Transform?[] bones = [];
    /// <summary>
    /// Read from the transforms at bind time; a crossfade uses them for a channel that only one of
    /// its clips keys.
    /// </summary>
    private Vector3[] restPositions = [];
    private Quaternion[] restRotations = [];
    private Vector3[] positionsA = [], positionsB = [];
    private Quaternion[] rotationsA = [], rotationsB = [];
    private byte[] keyed = [];
    private string[] pendingEvents = new string[4];
    private int pendingCount;

    /// <summary>
    /// Bits in keyed, set afresh for each pose: B is the current state, A the one fading out. A
    /// bone with 6 (RotationB and PositionA) turns in from its rest rotation while its position
    /// fades back to rest.
    /// </summary>
    private const byte PositionB = 1, RotationB = 2, PositionA = 4, RotationA = 8;

    // One state playing: its time in seconds since it started (on through loops).
    private struct Layer
    {
        public int State;
        /// <summary>
        /// Double, since it grows through loops without wrapping: past 65536 s a float moves in
        /// steps of 1/128 s, too coarse for frame times.
        /// </summary>
        public double Time;
        public bool Fresh; // just entered: an event at the very start time counts as passed
        public Vector3 RootPosition; // root motion gathered this frame
        public Quaternion RootRotation;
    }

    // One frame of playback: advance, transitions, pose, root motion, then the events.
    internal void Step(float frameSeconds)
    {
        var c = controller;
        if (c is null) return;
        if (!bound) Bind(c);
        float dt = frameSeconds * speed;
        pendingCount = 0;
        var states = c.StateSpan;
        Advance(ref current, states[current.State], dt);
        if (previous.State >= 0)
        {
            Advance(ref previous, states[previous.State], dt);
            blendElapsed += dt;
        }
        // Runs after the clocks move, so exit times see this frame's time. A state entered here is
        // posed at its time 0 and first advances next frame.
        TryTransitions(c);

        float w = 1f;
        // The share of the current state: 0.05 s into a 0.2 s blend gives 0.25.
        if (previous.State >= 0) w = blendDuration > 0f ? Math.Min(1f, blendElapsed / blendDuration) : 1f;
        WritePose(states, w);
        if (ApplyRootMotion) MoveRoot(w);
        // The old layer is dropped only after pose and root motion have used it.
        if (previous.State >= 0 && blendElapsed >= blendDuration) previous.State = -1;
        // Comes last because handlers run outside code that may change this animator; by now the
        // frame's pose and motion are done.
        RaiseEvents();
    }

    /// <summary>
    /// Moves one layer's clock, then gathers the events and root motion of the stretch it crossed.
    /// The stretch is open at its start and closed at its end, so an event on a frame boundary is
    /// raised once.
    /// </summary>
    private void Advance(ref Layer layer, AnimatorState s, float dt)
    {
        float rate = s.Speed;
        if (s.SpeedParameterIndex >= 0) rate *= floats[s.SpeedParameterIndex];
        // A negative or broken multiplier holds the clip still rather than playing it backwards.
        if (!(rate > 0f) || !float.IsFinite(rate)) rate = 0f;
        double from = layer.Time;
        double to = from + (double)dt * rate;
        // Cleared before the early return, so a layer that stands still does not repeat last
        // frame's motion.
        layer.RootPosition = Vector3.Zero;
        layer.RootRotation = Quaternion.Identity;
        // Fresh survives a frame without progress, so an event at 0 s still fires once the clock
        // first moves.
        if (to <= from) return;
        layer.Time = to;
        CollectEvents(s, from, to, layer.Fresh);
        layer.Fresh = false;
        if (ApplyRootMotion && s.RootCurve >= 0) RootDelta(ref layer, s, from, to);
    }

    private void CollectEvents(AnimatorState s, double from, double to, bool inclusive)
    {
        var clip = s.Clip;
        var events = clip.EventSpan;
        if (events.Length == 0) return;
        double length = clip.Length;
        if (!s.Loop)
        {
            // Once the clock is past the end, no event time can be greater than from, so a held
            // clip raises nothing more.
            double end = Math.Min(to, length);
            foreach (var e in events)
                if ((e.Time > from || (inclusive && e.Time >= from)) && e.Time <= end) Queue(e.Name);
            return;
        }
        // Pass numbers count whole loops. With a 1 s clip going from 0.9 to 1.2, passes 0 and 1
        // are searched, so events at 0.95 and 0.1 (at 1.1 on the running clock) are both queued,
        // in that order.
        long first = (long)Math.Floor(from / length), last = (long)Math.Floor(to / length);
        // Keeps the latest passes and skips the earlier ones.
        if (last - first >= MaxPassesPerFrame) first = last - MaxPassesPerFrame + 1;
        for (long pass = first; pass <= last; pass++)
        {
            double start = pass * length;
            foreach (var e in events)
            {
                double t = start + e.Time;
                if ((t > from || (inclusive && t >= from)) && t <= to) Queue(e.Name);
            }
        }
    }

    private void Queue(string name)
    {
        // Doubling relies on the array never being empty; it starts at four and keeps its grown
        // size between frames.
        if (pendingCount == pendingEvents.Length) Array.Resize(ref pendingEvents, pendingCount * 2);
        pendingEvents[pendingCount++] = name;
    }

    private void TryTransitions(AnimatorController c)
    {
        if (TryList(c.AnyStateTransitionArray, fromAny: true)) return;
        // Only a transition from any state may cut into a running crossfade.
        if (previous.State >= 0) return;
        TryList(c.StateSpan[current.State].TransitionArray, fromAny: false);
    }

    /// <summary>
    /// Takes the first transition that passes its tests, so list order is priority. Returns whether
    /// one was taken.
    /// </summary>
    private bool TryList(AnimatorTransition[] list, bool fromAny)
    {
        foreach (var t in list)
        {
            // Without this, a condition that stays true would restart the current state every
            // frame.
            if (fromAny && t.Destination.Index == current.State) continue;
            // A trigger stays set while the exit time holds its transition back, since triggers
            // are cleared only when a transition is taken.
            if (t.ExitTime is float exit && NormalizedTime < exit) continue;
            if (!Holds(t)) continue;
            // The triggers the transition tested are used up by it.
            var ps = t.ConditionParameters;
            var conditions = t.ConditionArray;
            for (int i = 0; i < conditions.Length; i++)
                if (conditions[i].Mode == AnimatorConditionMode.Trigger) ints[ps[i]] = 0;
            Begin(t.Destination, t.BlendTime);
            return true;
        }
        return false;
    }

    /// <summary>
    /// All conditions must hold; a transition without any passes at once. Conditions and parameter
    /// indices run in parallel.
    /// </summary>
    private bool Holds(AnimatorTransition t)
    {
        var conditions = t.ConditionArray;
        var ps = t.ConditionParameters;
        var types = controller!.ParameterSpan;
        for (int i = 0; i < conditions.Length; i++)
        {
            var cond = conditions[i];
            int p = ps[i];
            // Only Greater and Less use this value, which lets them compare int parameters too.
            // Equal and NotEqual read ints and cut the threshold to a whole number, so 2.7 tests
            // as 2.
            float value = types[p].Type == AnimatorParameterType.Float ? floats[p] : ints[p];
            bool ok = cond.Mode switch
            {
                AnimatorConditionMode.If or AnimatorConditionMode.Trigger => ints[p] != 0,
                AnimatorConditionMode.IfNot => ints[p] == 0,
                AnimatorConditionMode.Equal => ints[p] == (int)cond.Threshold,
                AnimatorConditionMode.NotEqual => ints[p] != (int)cond.Threshold,
                AnimatorConditionMode.Greater => value > cond.Threshold,
                AnimatorConditionMode.Less => value < cond.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Begin(AnimatorState destination, float blendTime)
    {
        if (blendTime > 0f)
        {
            // The state being left keeps playing (and raising its events) while it fades out.
            previous = current;
            blendDuration = blendTime;
            blendElapsed = 0f;
        }
        else
        {
            previous.State = -1;
        }
        current = new Layer { State = destination.Index, Time = 0, Fresh = true, RootRotation = Quaternion.Identity };
    }

    /// <summary>
    /// Finds the transform for each controller bone and records its rest pose. A missing bone stays
    /// null: it is logged here and skipped when poses are written.
    /// </summary>
    private void Bind(AnimatorController c)
    {
        bound = true;
        var names = c.BoneSpan;
        int n = names.Length;
        // The arrays are reused when the bone count is unchanged, but transforms and rest poses
        // are read again either way.
        if (bones.Length != n)
        {
            bones = new Transform?[n];
            restPositions = new Vector3[n];
            restRotations = new Quaternion[n];
            positionsA = new Vector3[n];
            positionsB = new Vector3[n];
            rotationsA = new Quaternion[n];
            rotationsB = new Quaternion[n];
            keyed = new byte[n];
        }
        var root = Transform;
        for (int i = 0; i < n; i++)
        {
            var bone = root.FindDeep(names[i]) ?? (root.Name == names[i] ? root : null);
            bones[i] = bone;
            if (bone is null)
            {
                GameObject.Engine?.Log.Warning($"the animator on '{ObjectName}' finds no bone '{names[i]}' under its object; {c} keys it");
                continue;
            }
            restPositions[i] = bone.LocalPosition;
            restRotations[i] = bone.LocalRotation;
        }
    }

    private void WritePose(ReadOnlySpan<AnimatorState> states, float w)
    {
        int n = bones.Length;
        Array.Clear(keyed);
        Sample(in current, states[current.State], positionsB, rotationsB, PositionB, RotationB);
        // At full weight the outgoing state would add nothing, so it is not sampled and its
        // channels do not pull toward rest.
        bool blending = previous.State >= 0 && w < 1f;
        if (blending) Sample(in previous, states[previous.State], positionsA, rotationsA, PositionA, RotationA);
        for (int i = 0; i < n; i++)
        {
            var bone = bones[i];
            byte k = keyed[i];
            if (k == 0 || bone is null) continue;
            if (!blending)
            {
                if ((k & PositionB) != 0) bone.LocalPosition = positionsB[i];
                if ((k & RotationB) != 0) bone.LocalRotation = rotationsB[i];
                continue;
            }
            // A channel only one of the two clips keys blends with the bone's rest pose.
            if ((k & (PositionA | PositionB)) != 0)
            {
                var a = (k & PositionA) != 0 ? positionsA[i] : restPositions[i];
                var b = (k & PositionB) != 0 ? positionsB[i] : restPositions[i];
                bone.LocalPosition = Vector3.Lerp(a, b, w);
            }
            if ((k & (RotationA | RotationB)) != 0)
            {
                var a = (k & RotationA) != 0 ? rotationsA[i] : restRotations[i];
                var b = (k & RotationB) != 0 ? rotationsB[i] : restRotations[i];
                bone.LocalRotation = Quaternion.Slerp(a, b, w);
            }
        }
    }

    /// <summary>
    /// Samples a layer's clip into one pose buffer and flags the channels written; entries without
    /// a flag may hold old values. CurveBones maps the clip's curve order to the controller's bone
    /// order.
    /// </summary>
    private void Sample(in Layer layer, AnimatorState s, Vector3[] positions, Quaternion[] rotations, byte positionFlag, byte rotationFlag)
    {
        var clip = s.Clip;
        float t = ClipTime(s, layer.Time);
        var curves = clip.Curves;
        var map = s.CurveBones;
        bool rooted = ApplyRootMotion;
        for (int c = 0; c < curves.Length; c++)
        {
            var curve = curves[c];
            int b = map[c];
            // Under root motion the root bone holds the clip's first pose; the object moves instead.
            float at = rooted && c == s.RootCurve ? 0f : t;
            if (curve.HasPosition)
            {
                positions[b] = curve.SamplePosition(at);
                keyed[b] |= positionFlag;
            }
            if (curve.HasRotation)
            {
                rotations[b] = curve.SampleRotation(at);
                keyed[b] |= rotationFlag;
            }
        }
    }

    /// <summary>
    /// Turns a running clock into a time within the clip: 2.5 s in a 1 s clip is 0.5 when looping,
    /// and 1 when not.
    /// </summary>
    private static float ClipTime(AnimatorState s, double time)
    {
        double length = s.Clip.Length;
        if (!s.Loop) return (float)Math.Min(time, length);
        return (float)(time - Math.Floor(time / length) * length);
    }

    private static void RootDelta(ref Layer layer, AnimatorState s, double from, double to)
    {
        var curve = s.Clip.Curves[s.RootCurve];
        float length = s.Clip.Length;
        if (curve.HasPosition) layer.RootPosition = RootPosition(curve, s, to, length) - RootPosition(curve, s, from, length);
        if (curve.HasRotation)
        {
            float a = ClipTime(s, from), b = ClipTime(s, to);
            var delta = Quaternion.Inverse(curve.SampleRotation(a)) * curve.SampleRotation(b);
            // For an even 90 degree turn about one axis per 1 s pass, going from 0.9 to 1.1
            // compares 81 with 9 degrees, giving -72; adding the pass's 90 gives the true 18.
            if (s.Loop)
            {
                // Each wrap adds the turn of one whole pass.
                long wraps = Math.Min(MaxPassesPerFrame, (long)Math.Floor(to / length) - (long)Math.Floor(from / length));
                var pass = Quaternion.Inverse(curve.SampleRotation(0f)) * curve.SampleRotation(length);
                for (long i = 0; i < wraps; i++) delta = pass * delta;
            }
            layer.RootRotation = delta;
        }
    }

    // The root bone's keyed position at a time since the state began, carried on across loops.
    private static Vector3 RootPosition(BoneCurve curve, AnimatorState s, double time, float length)
    {
        if (!s.Loop) return curve.SamplePosition((float)Math.Min(time, length));
        double passes = Math.Floor(time / length);
        float t = (float)(time - passes * length);
        // Each finished pass adds the clip's whole travel. If a 1 s clip moves evenly from 0 to 2,
        // 0.9 to 1.1 reads 1.8 and 2.2, a step of 0.4 instead of a jump back.
        return curve.SamplePosition(t) + (float)passes * (curve.SamplePosition(length) - curve.SamplePosition(0f));
    }

    private void MoveRoot(float w)
    {
        Vector3 dp = current.RootPosition;
        Quaternion dr = current.RootRotation;
        if (previous.State >= 0 && w < 1f)
        {
            dp = Vector3.Lerp(previous.RootPosition, dp, w);
            dr = Quaternion.Slerp(previous.RootRotation, dr, w);
        }
        // Leaves the transform unwritten when there is no motion.
        if (dp == Vector3.Zero && dr == Quaternion.Identity) return;
        var t = Transform;
        var rotation = t.LocalRotation;
        // The step is scaled by the object's local scale and turned by its rotation from before
        // this frame's turn, which is applied after it.
        t.LocalPosition += Vector3.Transform(dp * t.LocalScale, rotation);
        t.LocalRotation = rotation * dr;
    }

    private void RaiseEvents()
    {
        int n = pendingCount;
        pendingCount = 0;
        var engine = GameObjectOrNull?.Engine;
        if (engine is null) return;
        for (int i = 0; i < n; i++)
        {
            // An earlier event may have switched the animator off; the rest are dropped then.
            if (!IsActiveAndEnabled) break;
            string name = pendingEvents[i];
            pendingEvents[i] = null!;
            // The set remembers names that reached nothing, so each is warned about once and not
            // on every loop.
            if (engine.SendMessage(GameObject, name) == 0 && (unheard ??= new HashSet<string>()).Add(name))
                engine.Log.Warning($"animation event '{name}' on '{ObjectName}' reaches no method of that name on its components");
        }
    }
}
