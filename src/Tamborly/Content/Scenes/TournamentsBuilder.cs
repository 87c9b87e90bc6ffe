/*
 * Gathers the arena's paint canvases, stand renderers and camera into one ArenaSurfaces component,
 * then builds two families of StageGroups from it, one for easy play and one per cup. Every group
 * hangs under a single ArenaVariants object and is furnished right after it is built. The finished
 * sets go to TournamentManager.Instance at the end, so the canvases, the stands and that instance
 * must exist before Install runs.
 */
using Tamborly.Content.Art;
using Tamborly.Content.Tables;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Match;

namespace Tamborly.Content.Scenes;

/// <summary>
/// Makes the cups of <see cref="TournamentsContent"/> for the game scene: their card and medal pictures,
/// the easy variants and every cup's arena variants under the arena, and hands them to the tournaments.
/// </summary>
public static class TournamentsBuilder
{
    public static void Install(GameObject arena, Engine.Rendering.Camera? camera)
    {
        // Reuses a component already on the arena, so a second call does not add another.
        var surfaces = arena.GetComponent<ArenaSurfaces>() ?? arena.AddComponent<ArenaSurfaces>();
        surfaces.Ground = Canvas(arena, "Ground");
        surfaces.WallLeft = Canvas(arena, "WallLeft");
        surfaces.WallRight = Canvas(arena, "WallRight");
        surfaces.BackWall = Canvas(arena, "BackWall");
        var stands = new List<MeshRenderer>();
        // Counting stops at the first missing number: with Stand0, Stand1 and Stand3 only the
        // first two are looked at. A stand without a renderer is skipped but does not end the
        // search.
        for (var tier = 0; GameObject.Find("Stand" + tier) is { } stand; tier++)
            if (stand.GetComponent<MeshRenderer>() is { } renderer) stands.Add(renderer);
        surfaces.Stands = stands.ToArray();
        surfaces.Camera = camera;
        // The game scene builds the arena in the friendly colours.
        var friendly = TournamentsContent.Friendly;
        surfaces.BuiltIn(friendly);

        var root = new GameObject("ArenaVariants");
        root.Transform.SetParent(arena.Transform, false);
        var easyDressings = TournamentsContent.EasyDressings;
        var easy = new StageGroup[easyDressings.Count];
        var pennants = friendly.Pennants;
        for (var i = 0; i < easy.Length; i++)
        {
            // Neighbouring pennant colours are paired and wrap round: with three pennants, i = 2
            // takes colours 2 and 0. The list must not be empty, or the remainder divides by zero.
            easy[i] = ArenaVariants.Build("Easy" + i, root.Transform, surfaces, friendly, pennants[i % pennants.Length], pennants[(i + 1) % pennants.Length], easyDressings[i]);
            ArenaObjects.Furnish(easy[i], ArenaObjectSets.ForEasy(i), pennants[i % pennants.Length], pennants[(i + 1) % pennants.Length]);
        }

        var table = TournamentsContent.Cups;
        var cups = TournamentsContent.CreateTournaments();
        for (var i = 0; i < cups.Length; i++)
        {
            // Table and cups are matched by index alone, so both must keep the same order.
            var c = table[i];
            cups[i].Image = CupPictures.Card(c.Colour, c.Emblem, c.Name);
            cups[i].Medals = CupPictures.Medals(c.Colour, c.Emblem, c.Name);
        }
        for (var i = 0; i < cups.Length; i++)
        {
            var c = table[i];
            var variants = new StageGroup[c.Variants.Length];
            for (var v = 0; v < variants.Length; v++)
            {
                variants[v] = ArenaVariants.Build(c.Theme.Name + v, root.Transform, surfaces, c.Theme, c.Colour, c.Accent, c.Variants[v]);
                ArenaObjects.Furnish(variants[v], ArenaObjectSets.ForCup(i, v), c.Colour, c.Accent);
            }
            cups[i].MatchEnvironments = variants;
        }

        var tournaments = TournamentManager.Instance;
        tournaments.Tournaments = cups;
        tournaments.EasyEnvironments = easy;
    }

    private static PaintCanvas? Canvas(GameObject arena, string name)
    {
        // The first canvas with the name wins; without one the surface is left null.
        foreach (var canvas in arena.GetComponentsInChildren<PaintCanvas>(true))
            if (canvas.Name == name) return canvas;
        return null;
    }
}
