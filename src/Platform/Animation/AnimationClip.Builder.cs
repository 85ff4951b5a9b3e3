using VacuumHeist.Platform.Mathx;

namespace VacuumHeist.Platform.Animation;

public sealed partial class AnimationClip
{
    /// <summary>
    /// Authors a clip in code: name a bone, then key it; name the next bone, and so on.
    /// <code>
    /// var walk = new AnimationClip.Builder("Walk").Length(0.8f).Loop()
    ///     .Bone("LegL").Rotation(0f, new(30, 0, 0)).Rotation(0.4f, new(-30, 0, 0)).Rotation(0.8f, new(30, 0, 0))
    ///     .Bone("LegR").Rotation(0f, new(-30, 0, 0)).Rotation(0.4f, new(30, 0, 0)).Rotation(0.8f, new(-30, 0, 0))
    ///     .Event(0.4f, "OnStep")
    ///     .Build();
    /// </code>
    /// </summary>
    /// <remarks>
    /// Keys may be given in any order (they are sorted by time; of two keys at one time the later
    /// given wins the right side of the step). The length defaults to the latest key or event.
    /// Euler angles are degrees, applied Z, then X, then Y, as everywhere in the engine.
    /// </remarks>
    public sealed class Builder
    {
        private readonly string name;
        private readonly List<Track> tracks = new();
        private readonly List<AnimationEvent> events = new();
        private Track? current;
        private float? length;
        private bool loop;
        private string? rootBone;

        /// <summary>A builder of a clip named <paramref name="name"/> (not looping, length from its keys).</summary>
        /// <exception cref="ArgumentException">for an empty name.</exception>
        public Builder(string name)
        {
            if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("an animation clip needs a name", nameof(name));
            this.name = name;
        }

        /// <summary>Sets the clip's length in seconds.</summary>
        public Builder Length(float seconds)
        {
            length = seconds;
            return this;
        }

        /// <summary>Makes the clip loop (or not).</summary>
        public Builder Loop(bool value = true)
        {
            loop = value;
            return this;
        }

        /// <summary>Names the bone whose keyed motion is the root motion (<see cref="AnimationClip.RootBone"/>).</summary>
        public Builder RootMotion(string bone)
        {
            if (string.IsNullOrWhiteSpace(bone)) throw new ArgumentException($"clip '{name}': the root bone needs a name", nameof(bone));
            rootBone = bone;
            return this;
        }

        /// <summary>Makes <paramref name="bone"/> the bone the next keys belong to (naming it again carries on its keys).</summary>
        public Builder Bone(string bone)
        {
            if (string.IsNullOrWhiteSpace(bone)) throw new ArgumentException($"clip '{name}': a bone needs a name", nameof(bone));
            current = tracks.Find(t => t.Bone == bone);
            if (current is null)
            {
                current = new Track(bone);
                tracks.Add(current);
            }
            return this;
        }

        /// <summary>Keys the current bone's local position at <paramref name="time"/> seconds.</summary>
        public Builder Position(float time, Vector3 localPosition)
        {
            var t = Current(nameof(Position));
            CheckTime(time, t.Bone);
            if (!float.IsFinite(localPosition.X) || !float.IsFinite(localPosition.Y) || !float.IsFinite(localPosition.Z))
                throw new ArgumentException($"clip '{name}', bone '{t.Bone}': position {localPosition} at {time} s is not a finite point", nameof(localPosition));
            t.Positions.Add((time, localPosition));
            return this;
        }

        /// <summary>Keys the current bone's local rotation at <paramref name="time"/> seconds, as Euler angles in degrees.</summary>
        public Builder Rotation(float time, Vector3 eulerDegrees) => Rotation(time, Euler.ToQuaternion(eulerDegrees));

        /// <summary>Keys the current bone's local rotation at <paramref name="time"/> seconds.</summary>
        public Builder Rotation(float time, Quaternion localRotation)
        {
            var t = Current(nameof(Rotation));
            CheckTime(time, t.Bone);
            float n = localRotation.Length();
            if (!float.IsFinite(n) || n < 1e-6f)
                throw new ArgumentException($"clip '{name}', bone '{t.Bone}': rotation {localRotation} at {time} s is not a rotation", nameof(localRotation));
            t.Rotations.Add((time, Quaternion.Normalize(localRotation)));
            return this;
        }

        /// <summary>Adds an event calling the method <paramref name="methodName"/> when playback passes <paramref name="time"/>.</summary>
        public Builder Event(float time, string methodName)
        {
            if (string.IsNullOrWhiteSpace(methodName)) throw new ArgumentException($"clip '{name}': an event at {time} s needs a method name", nameof(methodName));
            CheckTime(time, null);
            events.Add(new AnimationEvent(time, methodName));
            return this;
        }

        /// <summary>Builds the clip.</summary>
        /// <exception cref="InvalidOperationException">when the length is not positive or a key or event lies past it.</exception>
        public AnimationClip Build()
        {
            float latest = 0f;
            foreach (var t in tracks)
            {
                foreach (var k in t.Positions) latest = Math.Max(latest, k.Time);
                foreach (var k in t.Rotations) latest = Math.Max(latest, k.Time);
            }
            foreach (var e in events) latest = Math.Max(latest, e.Time);
            float len = length ?? latest;
            if (!float.IsFinite(len) || len <= 0f)
                throw new InvalidOperationException($"clip '{name}' has length {len}; give it keys after 0 s or a positive Length");
            if (latest > len + 1e-5f)
                throw new InvalidOperationException($"clip '{name}' has a key or event at {latest} s, past its length of {len} s");

            var curves = new BoneCurve[tracks.Count];
            for (int i = 0; i < curves.Length; i++)
            {
                var t = tracks[i];
                // A stable sort keeps the given order of keys at the same time.
                var ps = t.Positions.OrderBy(k => k.Time).ToArray();
                var rs = t.Rotations.OrderBy(k => k.Time).ToArray();
                curves[i] = new BoneCurve(t.Bone,
                    Array.ConvertAll(ps, k => k.Time), Array.ConvertAll(ps, k => k.Value),
                    Array.ConvertAll(rs, k => k.Time), Array.ConvertAll(rs, k => k.Value));
            }
            var sortedEvents = events.OrderBy(e => e.Time).ToArray();
            return new AnimationClip(name, len, loop, rootBone, curves, sortedEvents);
        }

        private Track Current(string what) =>
            current ?? throw new InvalidOperationException($"clip '{name}': name a bone with Bone(...) before keying its {what.ToLowerInvariant()}");

        private void CheckTime(float time, string? bone)
        {
            if (float.IsFinite(time) && time >= 0f) return;
            string where = bone is null ? $"clip '{name}'" : $"clip '{name}', bone '{bone}'";
            throw new ArgumentOutOfRangeException(nameof(time), $"{where}: time {time} s is not a time from 0 on");
        }

        private sealed class Track(string bone)
        {
            public string Bone { get; } = bone;

            public List<(float Time, Vector3 Value)> Positions { get; } = new();

            public List<(float Time, Quaternion Value)> Rotations { get; } = new();
        }
    }
}
