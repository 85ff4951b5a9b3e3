using VacuumHeist.Platform.Mathx;

namespace VacuumHeist.LevelFiles;

// The checks that make a file fit its escape ending: the character walks the straight line from
// the spawn toward player.end and stops the moment it enters the end trigger; a Run level walks
// on past it through the run-away triggers.
public static partial class LevelFileLoader
{
    /// <summary>How tall the walking character is: a run-away trigger must meet that height above the walk.</summary>
    public const float CharacterHeight = 1.8f;

    /// <summary>How far to the side of the walk line a poor person stands at the least: clear of the walk.</summary>
    public const float PersonSideMin = 1.5f;

    /// <summary>How far to the side of the walk line a poor person stands at the most: near enough to be served.</summary>
    public const float PersonSideMax = 4f;

    /// <summary>How far a Run level's walk goes on beyond its last trigger and its last person.</summary>
    public const float RunOnBeyond = 1.5f;

    /// <summary>How far to the side of the walk line the escape's set piece may stand.</summary>
    public const float SpotSideReach = 4f;

    /// <summary>The point of the walk line (spawn to player.end, extended both ways) at depth <paramref name="z"/>.</summary>
    private static Vector3 WalkAt(PlayerSetup player, float z)
    {
        // The walk runs ahead of the spawn (checked first), so its depth never stays put.
        float t = (z - player.Spawn.Z) / (player.End.Z - player.Spawn.Z);
        return player.Spawn + (player.End - player.Spawn) * t;
    }

    /// <summary>How far along z the end trigger reaches, turned as it is: its near and far faces.</summary>
    private static (float Near, float Far) DepthOf(EndSetup end)
    {
        var q = Euler.ToQuaternion(end.Rotation);
        var half = end.Size / 2;
        float reach = MathF.Abs(Vector3.Transform(Vector3.UnitX, q).Z) * half.X
            + MathF.Abs(Vector3.Transform(Vector3.UnitY, q).Z) * half.Y
            + MathF.Abs(Vector3.Transform(Vector3.UnitZ, q).Z) * half.Z;
        return (end.Position.Z - reach, end.Position.Z + reach);
    }

    private static bool InsideEnd(EndSetup end, Vector3 point)
    {
        var local = Vector3.Transform(point - end.Position, Quaternion.Inverse(Euler.ToQuaternion(end.Rotation)));
        var room = end.Size / 2 - new Vector3(EndReachMargin);
        return MathF.Abs(local.X) < room.X && MathF.Abs(local.Y) < room.Y && MathF.Abs(local.Z) < room.Z;
    }

    private static void CheckRunWalk(string file, PlayerSetup player, EndSetup end)
    {
        // A Run level's walk ends beyond the end point; it must still go through the trigger on its way.
        var at = WalkAt(player, end.Position.Z);
        if (InsideEnd(end, at)) return;
        throw new LevelFileException(file, "player.end",
            $"the walk from {Show(player.Spawn)} toward {Show(player.End)} passes the end trigger's centre depth at {Show(at)}, which is not inside the trigger " +
            $"(centre {Show(end.Position)}, size {Show(end.Size)}) by at least {Show(EndReachMargin)}: the end point would never be reached");
    }

    private static void CheckStationsAreReached(string file, EndSetup end, List<StationPlacement> stations)
    {
        float near = DepthOf(end).Near;
        for (int i = 0; i < stations.Count; i++)
            if (stations[i].Position.Z >= near)
                throw new LevelFileException(file, $"stations[{i}].position",
                    $"stands at z {Show(stations[i].Position.Z)}, not before the end trigger's near face (z {Show(near)}): the walk stops there, so it is never reached");
    }

    private static void CheckSpot(string file, PlayerSetup player, EndSetup end)
    {
        float near = DepthOf(end).Near;
        if (end.Spot.Z <= near)
            throw new LevelFileException(file, "end.spot",
                $"stands at z {Show(end.Spot.Z)}, not ahead of the end trigger's near face (z {Show(near)}): the set piece would stand where the walk has already been");
        float side = MathF.Abs(end.Spot.X - WalkAt(player, end.Spot.Z).X);
        if (side > SpotSideReach)
            throw new LevelFileException(file, "end.spot",
                $"stands {Show(side)} to the side of the walk line, more than {Show(SpotSideReach)}: the character would walk off the track to its escape");
    }

    private static void CheckRunAway(string file, PlayerSetup player, EndSetup end, List<RunAwayTrigger> triggers)
    {
        if (triggers.Count == 0)
            throw new LevelFileException(file, "runAwayTriggers", "a Run level needs at least one run-away trigger (each serves the poor person who stands beside it)");
        float far = DepthOf(end).Far;
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            string at = $"runAwayTriggers[{i}]";
            var half = t.Size / 2;
            if (i > 0 && t.Position.Z <= triggers[i - 1].Position.Z)
                throw new LevelFileException(file, at + ".position",
                    $"z {Show(t.Position.Z)} is not beyond the previous trigger's z {Show(triggers[i - 1].Position.Z)}: the triggers follow one another along the walk");
            if (t.Position.Z - half.Z <= far)
                throw new LevelFileException(file, at + ".position",
                    $"the trigger reaches back to z {Show(t.Position.Z - half.Z)}, not wholly beyond the end trigger's far face (z {Show(far)}): it would fire at the end point");
            // The walk line runs along the ground; the character's body spans its height above it.
            var walk = WalkAt(player, t.Position.Z);
            bool acrossX = MathF.Abs(walk.X - t.Position.X) < half.X - EndReachMargin;
            bool acrossY = t.Position.Y - half.Y < walk.Y + CharacterHeight && t.Position.Y + half.Y > walk.Y;
            if (!acrossX || !acrossY)
                throw new LevelFileException(file, at + ".position",
                    $"the walk passes the trigger's depth at {Show(walk)}, which does not go through the trigger (centre {Show(t.Position)}, size {Show(t.Size)}) " +
                    $"at least {Show(EndReachMargin)} inside its sides and within the character's height of {Show(CharacterHeight)}: it would never fire");
        }

        // The people are checked once the triggers are known to follow one another.
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            string at = $"runAwayTriggers[{i}]";
            var person = t.Person;
            float side = MathF.Abs(person.X - WalkAt(player, person.Z).X);
            if (side < PersonSideMin || side > PersonSideMax)
                throw new LevelFileException(file, at + ".person",
                    $"stands {Show(side)} to the side of the walk line; a poor person stands {Show(PersonSideMin)} to {Show(PersonSideMax)} to its side");
            if (person.Z < t.Position.Z)
                throw new LevelFileException(file, at + ".person",
                    $"stands at z {Show(person.Z)}, short of its trigger's z {Show(t.Position.Z)}: the walk would pass the person before the clothes are handed out");
            if (i + 1 < triggers.Count && person.Z >= triggers[i + 1].Position.Z)
                throw new LevelFileException(file, at + ".person",
                    $"stands at z {Show(person.Z)}, at or beyond the next trigger's z {Show(triggers[i + 1].Position.Z)}: each person stands between its own trigger and the next");
        }

        var last = triggers[^1];
        float lastZ = MathF.Max(last.Position.Z, last.Person.Z);
        if (player.End.Z < lastZ + RunOnBeyond)
            throw new LevelFileException(file, "player.end",
                $"the walk ends at z {Show(player.End.Z)}, less than {Show(RunOnBeyond)} beyond the last run-away trigger (z {Show(last.Position.Z)}) and its person (z {Show(last.Person.Z)}): the run would stop among the people");
    }
}
