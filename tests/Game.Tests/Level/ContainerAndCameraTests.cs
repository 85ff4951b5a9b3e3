/*
 * Checks where a freshly built level puts its player and camera, and what sky, fog and moving
 * water it shows. Most tests create a GameWorld, on its default content or on a one-level folder
 * from OneLevel, tick it so that the level is in place, and then read the static Instance of the
 * managers. The world therefore has to exist before an Instance is read, and each test disposes
 * its own. The offset test needs no level and steps a bare Engine by hand. Poses are compared
 * through Near and Angle, which allow for rounding.
 */
using VacuumHeist.Art.Themes;
using VacuumHeist.Composition;
using VacuumHeist.Core;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Mathx;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Player;

namespace VacuumHeist.Game.Tests.Level;

[Collection(GameCollection.Name)]
public sealed class ContainerAndCameraTests
{
    /// <summary>
    /// The tolerance bounds the straight-line distance, so errors on the three axes count together
    /// rather than one by one.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Gives the angle in degrees between two rotations as twice the arc cosine of their dot
    /// product. The absolute value makes q and -q, which are the same rotation, come out as 0, and
    /// the clamp keeps a dot rounded to just above 1 from turning into NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// The spawn arguments are pasted into the file as raw JSON, so they must be written as
    /// three-number arrays.
    /// </summary>
    private static GameContent OneLevel(string theme, string spawn = "[0, 0, 0]", string spawnRotation = "[0, 0, 0]")
    {
        var dir = ContentFolder.New();
        File.WriteAllText(Path.Combine(dir, "levels", "01-x.json"),
            $$"""{ "name": "x", "theme": "{{theme}}", "player": { "spawn": {{spawn}}, "spawnRotation": {{spawnRotation}}, "end": [0, 0, 40] }, "end": { "escape": "Van", "position": [0, 0, 40] } }""");
        return GameContent.Load(dir);
    }

    [Fact]
    public void SpawnedPlayer_SitsAtTheSpawnPoseCombinedWithItsOwnLocalPose()
    {
        // Neither the position nor the yaw is zero, so a player left at the world origin or facing
        // straight ahead would fail the checks below.
        using var world = new GameWorld(content: OneLevel("bank", "[1.5, 0, 2]", "[0, 30, 0]"));
        world.Tick();
        var player = PlayerManager.Instance;
        var spawn = LevelManager.Instance.currenterLevelContainer.playerSpown;
        Assert.Same(spawn, player.Transform.Parent);
        Near(new Vector3(1.5f, 0f, 2f), player.Transform.Position);
        Assert.True(Angle(Euler.ToQuaternion(0, 30, 0), player.Transform.Rotation) < 0.01f);
        Assert.Same(player.gg, CameraManager.Instance.inGameCamera);
        Assert.Equal(0, player.pickUpsCount);
        Assert.Equal(player.playerNormalSpeed, player.speed);
    }

    [Fact]
    public void NewLevel_BringsTheCameraToThePlayPoseAndTheNormalFieldOfView()
    {
        using var world = new GameWorld();
        world.Tick();
        var cm = CameraManager.Instance;
        Assert.Equal((60f, 55f), (cm.playerNormalFov, cm.playerSlowFov));
        var camera = cm.inGameCamera!;
        // Halfway the camera is still on its way.
        world.Run(0.2f);
        Assert.True(Vector3.Distance(cm.playCameraPos, camera.Transform.Position) > 0.05f);
        // 0.2 s plus 0.35 s makes 0.55 s since the first tick, by which time the move must be
        // over.
        world.Run(0.35f);
        Near(cm.playCameraPos, camera.Transform.Position);
        Assert.True(Angle(Euler.ToQuaternion(cm.playCameraRot), camera.Transform.Rotation) < 0.05f);
        Assert.Equal(cm.playerNormalFov, camera.FieldOfView, 3);

        // Whatever the previous level left, the next one starts from its own camera again.
        camera.FieldOfView = 40f;
        // Builds the next level without ending this one; the field of view of 40 set on the old
        // camera must not carry over.
        LevelManager.Instance.CreateLevel();
        world.Tick();
        var next = cm.inGameCamera!;
        Assert.NotSame(camera, next);
        // The field of view has to be back after 0.32 s, while the position is only checked at
        // 0.52 s.
        world.Run(0.32f);
        Assert.Equal(cm.playerNormalFov, next.FieldOfView, 3);
        world.Run(0.2f);
        Near(cm.playCameraPos, next.Transform.Position);

        // Asking for the pose it is in already leaves it there.
        cm.SetCameraPosOnPlay(cm.playCameraPos, cm.playCameraRot, 0.5f);
        // This is the middle of the requested 0.5 s, where a move that strayed from the pose would
        // show.
        world.Run(0.25f);
        Near(cm.playCameraPos, next.Transform.Position);
    }

    [Fact]
    public void WaterLevel_TakesTheWaterSkyAndThemeObject_AndASecondWaterLevelChangesNothing()
    {
        using var world = new GameWorld(content: OneLevel("water"));
        world.Tick();
        // The sky entries are looked up by the numeric value of the theme, so their order has to
        // follow the enum.
        var water = LightingSettingsManagher.Instance.skyBoxDatas[(int)ThemeType.water];
        var settings = world.Engine.RenderSettings;
        Assert.Same(water.skyBoxMat, settings.Skybox);
        Assert.Equal(water.skyColor, settings.FogColor);
        // The literal 4 pins the water theme's slot, independently of the enum cast used for the
        // sky.
        Assert.True(LevelManager.Instance.themes[4].ActiveSelf);

        // The folder holds one level, so this builds the water level again on top of settings that
        // are already those of water.
        LevelManager.Instance.CreateLevel();
        world.Tick();
        Assert.Same(water.skyBoxMat, settings.Skybox);
        Assert.Equal(water.skyColor, settings.FogColor);
        Assert.Single(LevelManager.Instance.themes, t => t.ActiveSelf);
    }

    [Fact]
    public void OffsetController_ScrollsItsRenderersOwnMaterialWithTheGameClock()
    {
        var engine = new Engine(new MemoryLogSink(), seed: 1, dataFolder: Path.GetTempPath());
        var shared = new Material("water", Color.White);
        var go = engine.CreateObject("water");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;
        var other = engine.CreateObject("other").AddComponent<MeshRenderer>();
        other.SharedMaterial = shared;
        var scroller = go.AddComponent<OffsetController>();
        scroller.mScrollSpeed = 0.5f;
        scroller.mRenderer = renderer;

        // 100 frames of 0.1 s make 10 s; at a speed of 0.5 the offset reaches 5 on X and, running
        // the other way, -5 on Y.
        for (int i = 0; i < 100; i++) engine.Frame(0.1f);
        var offset = renderer.Material!.GetTextureOffset(Material.MainTextureName);
        Assert.Equal(5f, offset.X, 3);
        Assert.Equal(-5f, offset.Y, 3);
        // Scrolling must touch only this renderer's own material: a moved shared one would drag
        // the other renderer along.
        Assert.Equal(Vector2.Zero, shared.TextureOffset);
        Assert.Same(shared, other.SharedMaterial);
    }

    [Fact]
    public void TheWaterTheme_HasAScrollingSurface()
    {
        using var world = new GameWorld(content: OneLevel("water"));
        world.Tick();
        var theme = LevelManager.Instance.themes[(int)ThemeType.water];
        var list = new List<OffsetController>();
        theme.GetComponentsInChildren(list);
        var scroller = Assert.Single(list);
        Assert.NotNull(scroller.mRenderer);
        // A speed of 0 would leave the surface still even with the component in place.
        Assert.NotEqual(0f, scroller.mScrollSpeed);
    }
}
