/*
 * Cuts the stage list into runs of StagesPerCollection and answers which run a stage belongs to
 * and which stages a run holds. InitStages calls InitStageCollections before it creates the order;
 * the lookups then read StageCollections and return null while it is unset. A run's members are
 * taken by list position but a stage is matched by its id, so the two agree only while ids equal
 * positions.
 */
using System.Globalization;

namespace Tamborly.Match;

// The collections: runs of consecutive stages, the first two open, later ones opened by the star total.
public sealed partial class StageManager
{
    public const string COLLECTION_NAME = "Levels {0}-{1}";
    public const int COLLECTION_STARS_STEP = 24;

    public void InitStageCollections()
    {
        if (Stages == null || !UseStageCollections || StagesPerCollection <= 0) return;
        var n = StagesPerCollection;
        // Rounds up so a partial last run gets its collection: 25 stages in tens give (25 + 9) /
        // 10 = 3.
        var count = (Stages.Count + n - 1) / n;
        var collections = new List<StageCollection>(count);
        for (var i = 0; i < count; i++)
        {
            var name = string.Format(CultureInfo.InvariantCulture, COLLECTION_NAME, n * i + 1, n * (i + 1));
            // With the step of 24, runs 0 and 1 need 0 stars, run 2 needs 48 and run 3 needs 72.
            var minStars = i < 2 ? 0 : COLLECTION_STARS_STEP * i;
            collections.Add(new StageCollection(i, name, n * i, n * (i + 1) - 1, 0, minStars, MAX_STARS_PER_STAGE * n));
        }
        StageCollections = collections;
    }

    /// <summary>The collection with that id, its stars counted afresh; none without one.</summary>
    public StageCollection? GetStageCollection(int id)
    {
        var collection = FindCollection(id);
        if (collection == null) return null;
        var stars = 0;
        foreach (var stage in CollectionStages(id)) stars += stage.Stars;
        collection.Stars = stars;
        return collection;
    }

    /// <summary>
    /// Unlike the lookup by id, this returns the collection without recounting its stars.
    /// </summary>
    public StageCollection? GetStageCollection(Stage stage)
    {
        if (stage == null || StageCollections == null) return null;
        foreach (var collection in StageCollections)
            if (collection != null && collection.MinLevelId <= stage.Id && stage.Id <= collection.MaxLevelId) return collection;
        return null;
    }

    public StageList? GetStageCollectionStages(int id) => FindCollection(id) == null ? null : new StageList(CollectionStages(id));

    private StageCollection? FindCollection(int id)
    {
        if (StageCollections == null) return null;
        foreach (var collection in StageCollections)
            if (collection != null && collection.Id == id) return collection;
        return null;
    }

    private IEnumerable<Stage> CollectionStages(int id)
    {
        if (Stages == null) yield break;
        var n = StagesPerCollection;
        var from = Math.Max(0, n * id);
        // The last run's nominal range can pass the end of the list, so it is cut: with 25 stages,
        // run 2 yields positions 20 to 24.
        var to = Math.Min(n * (id + 1), Stages.Count);
        for (var i = from; i < to; i++)
            if (Stages[i] != null) yield return Stages[i];
    }
}
