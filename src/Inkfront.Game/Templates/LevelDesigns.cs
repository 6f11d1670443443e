/*
 * Maps each level design name to a template that puts that stage's obstacles under a fresh root.
 * Get looks a name up through All, which runs BuildAll on first use and keeps the result. BuildAll
 * only registers placing actions; the obstacle models are made when a template's delegate runs.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Game.Render;

namespace Inkfront.Game.Templates;

/// <summary>
/// The level designs of the stages, by the names the stage catalogue uses: what stands on the field of a
/// stage (obstacles). The field and the world's decor are not part of them. Positions are in metres on a
/// field 2 × <see cref="GameScene.FieldHalfWidth"/> wide and 2 × <see cref="GameScene.FieldHalfLength"/> long,
/// kept out of both drawing zones and away from the thrones.
/// <code>
/// Template? LevelDesigns.Get(string name)
/// IReadOnlyDictionary&lt;string, Template&gt; LevelDesigns.All
/// </code>
/// </summary>
public static class LevelDesigns
{
    /// <summary>
    /// Null until All is first read; after that the same dictionary serves later lookups.
    /// </summary>
    private static Dictionary<string, Template>? all;

    public static IReadOnlyDictionary<string, Template> All => all ??= BuildAll();

    /// <summary>
    /// An unknown name gives null rather than an exception. Names are matched by exact case, so
    /// "Desert_01" finds nothing.
    /// </summary>
    public static Template? Get(string name) => All.TryGetValue(name, out var t) ? t : null;

    private static Dictionary<string, Template> BuildAll()
    {
        var d = new Dictionary<string, Template>(StringComparer.Ordinal);
        // Wraps a placing action in a template whose root is called, for example,
        // "Level_desert_03". The action receives that root's transform, so each build places its
        // own obstacles. Adding a name twice would keep the later design.
        void Add(string name, Action<Transform> place) => d[name] = new Template(name, parent =>
        {
            var root = new GameObject("Level_" + name, parent);
            place(root.Transform);
            return root;
        });

        // Lets a stage without obstacles have a template all the same: it builds a bare root,
        // whereas an unregistered name makes Get return null.
        static void None(Transform _) { }

        // Desert: open sand first, then rocks and walls, then the first pits.
        Add("desert_01", None);
        Add("desert_02", None);
        Add("desert_03", t => ObstacleModels.Rock(t, new Vector3(0f, 0f, 0f), 0.9f));
        Add("desert_04", t =>
        {
            // The two rocks swap places under a half turn about the centre: (-3, 1) becomes (3,
            // -1). Both ends of the field therefore face the same layout, so move the rocks
            // together to keep it even. Several later designs follow the same pattern.
            ObstacleModels.Rock(t, new Vector3(-3f, 0f, 1f), 0.8f);
            ObstacleModels.Rock(t, new Vector3(3f, 0f, -1f), 0.8f);
        });
        Add("desert_05", t => ObstacleModels.Wall(t, new Vector3(0f, 0f, 0f), 5f, 0f));
        Add("desert_06", t =>
        {
            ObstacleModels.Wall(t, new Vector3(-3.2f, 0f, 0.5f), 3.5f, 0f);
            ObstacleModels.Wall(t, new Vector3(3.2f, 0f, -0.5f), 3.5f, 0f);
        });
        // Pits stay off the middle lane: both armies funnel toward it, and a pit there swallows them both.
        Add("desert_07", t =>
        {
            // Pit centres in these designs stay at least 2.5 from x = 0; the nearest is the lava
            // pit of forest_06.
            ObstacleModels.Spikes(t, new Vector3(-3.4f, 0f, 1f), new Vector2(2f, 1.4f));
            ObstacleModels.Spikes(t, new Vector3(3.4f, 0f, -1f), new Vector2(2f, 1.4f));
        });
        Add("desert_08", t =>
        {
            ObstacleModels.Rock(t, new Vector3(-2f, 0f, 1f), 0.9f);
            ObstacleModels.Spikes(t, new Vector3(3.4f, 0f, -0.5f), new Vector2(2f, 1.5f));
        });
        Add("desert_09", t =>
        {
            // Even from left to right but not from end to end: the wall stands on the positive z
            // side and both pits on the negative side.
            ObstacleModels.Wall(t, new Vector3(0f, 0f, 1.5f), 4f, 0f);
            ObstacleModels.Spikes(t, new Vector3(-3.5f, 0f, -1.5f), new Vector2(2f, 1.5f));
            ObstacleModels.Spikes(t, new Vector3(3.5f, 0f, -1.5f), new Vector2(2f, 1.5f));
        });
        Add("desert_10", t =>
        {
            // Opposite angles make the two walls mirror images across x = 0.
            ObstacleModels.Wall(t, new Vector3(-3f, 0f, 0f), 3f, 30f);
            ObstacleModels.Wall(t, new Vector3(3f, 0f, 0f), 3f, -30f);
        });
        Add("desert_11", t =>
        {
            ObstacleModels.Rock(t, new Vector3(0f, 0f, 2f), 1f);
            ObstacleModels.Spikes(t, new Vector3(-3.6f, 0f, -1f), new Vector2(1.8f, 1.4f));
            ObstacleModels.Spikes(t, new Vector3(3.6f, 0f, -1f), new Vector2(1.8f, 1.4f));
        });
        Add("desert_arena", None);

        // Forest: rocks and walls of stone, then lava pits.
        Add("forest_01", None);
        Add("forest_02", t => ObstacleModels.Rock(t, new Vector3(-2f, 0f, 0f), 1f));
        Add("forest_03", t =>
        {
            ObstacleModels.Rock(t, new Vector3(-2.5f, 0f, -1f), 0.9f);
            ObstacleModels.Rock(t, new Vector3(2.5f, 0f, 1f), 0.9f);
        });
        Add("forest_04", t => ObstacleModels.Wall(t, new Vector3(0f, 0f, 0f), 6f, 0f));
        Add("forest_05", t =>
        {
            ObstacleModels.LavaPit(t, new Vector3(-3.4f, 0f, 0f), new Vector2(2.2f, 2f));
            ObstacleModels.Rock(t, new Vector3(2f, 0f, 0f), 0.9f);
        });
        Add("forest_06", t =>
        {
            ObstacleModels.Wall(t, new Vector3(-3.5f, 0f, 1f), 3f, 0f);
            ObstacleModels.LavaPit(t, new Vector3(2.5f, 0f, -1f), new Vector2(2.5f, 1.8f));
        });
        Add("forest_07", t =>
        {
            // The centre rock maps onto itself under a half turn, and the smaller two swap places,
            // so the layout is the same from either end.
            ObstacleModels.Rock(t, new Vector3(0f, 0f, 0f), 1.1f);
            ObstacleModels.Rock(t, new Vector3(-4f, 0f, 2f), 0.8f);
            ObstacleModels.Rock(t, new Vector3(4f, 0f, -2f), 0.8f);
        });
        Add("forest_08", t =>
        {
            ObstacleModels.LavaPit(t, new Vector3(-3.8f, 0f, 0.8f), new Vector2(2f, 1.8f));
            ObstacleModels.LavaPit(t, new Vector3(3.8f, 0f, -0.8f), new Vector2(2f, 1.8f));
        });
        Add("forest_09", t =>
        {
            // The walls are parallel, with centres 4 apart along z, and leave the middle of the
            // field open between them.
            ObstacleModels.Wall(t, new Vector3(0f, 0f, 2f), 4f, 0f);
            ObstacleModels.Wall(t, new Vector3(0f, 0f, -2f), 4f, 0f);
        });
        Add("forest_10", t =>
        {
            ObstacleModels.Wall(t, new Vector3(-2.5f, 0f, 0f), 4f, 45f);
            ObstacleModels.LavaPit(t, new Vector3(3f, 0f, 1.5f), new Vector2(2f, 2f));
        });
        Add("forest_11", t =>
        {
            ObstacleModels.Rock(t, new Vector3(0f, 0f, 0f), 1f);
            ObstacleModels.Spikes(t, new Vector3(-3.6f, 0f, 1f), new Vector2(1.8f, 1.2f));
            ObstacleModels.Spikes(t, new Vector3(3.6f, 0f, -1f), new Vector2(1.8f, 1.2f));
        });
        Add("forest_12", t =>
        {
            // This layout has no symmetry: the pit is on the right, and the two walls are
            // staggered in both x and z.
            ObstacleModels.LavaPit(t, new Vector3(3.6f, 0f, 1.2f), new Vector2(2f, 2f));
            ObstacleModels.Wall(t, new Vector3(-3.2f, 0f, 1.5f), 2.5f, 0f);
            ObstacleModels.Wall(t, new Vector3(0.6f, 0f, -1.5f), 2.5f, 0f);
        });
        Add("forest_13", t =>
        {
            // Both walls share the angle -20 because a half turn leaves a straight wall's
            // direction unchanged. The opposite signs used in desert_10 would break the match
            // between the two ends here.
            ObstacleModels.Wall(t, new Vector3(-2f, 0f, 2f), 3f, -20f);
            ObstacleModels.Wall(t, new Vector3(2f, 0f, -2f), 3f, -20f);
            ObstacleModels.Spikes(t, new Vector3(3.5f, 0f, 2f), new Vector2(1.8f, 1.4f));
            ObstacleModels.Spikes(t, new Vector3(-3.5f, 0f, -2f), new Vector2(1.8f, 1.4f));
        });
        // The arena names need their entries even though they place nothing, since dropping one
        // would make Get return null for it.
        Add("forest_arena", None);
        Add("arena_sand", None);
        Add("arena_grove", None);
        return d;
    }
}
