/*
 * Describes one run of stages by its inclusive id range and its star threshold. StageManager
 * builds the runs and refreshes Stars when a collection is fetched by id, while the lock state is
 * worked out on each read.
 */
namespace Tamborly.Match;

/// <summary>Consecutive stages that unlock together once the player has enough stars.</summary>
[Serializable]
public class StageCollection
{
    private int _id;
    private string _name = string.Empty;
    /// <summary>
    /// Stars earned inside this run, as of the last fetch by id; it plays no part in unlocking.
    /// </summary>
    private int _stars;
    private int _minStarsToUnlock;
    private int _maxStars;
    private int _minLevelId;
    private int _maxLevelId;

    public StageCollection() { }

    public StageCollection(int id, string name, int minLevelId, int maxLevelId, int stars, int minStarsToUnlock, int maxStars)
    {
        _id = id;
        _name = name;
        _minLevelId = minLevelId;
        _maxLevelId = maxLevelId;
        _stars = stars;
        _minStarsToUnlock = minStarsToUnlock;
        _maxStars = maxStars;
    }

    public int Id { get => _id; set => _id = value; }
    public string Name { get => _name; set => _name = value; }
    public int Stars { get => _stars; set => _stars = value; }
    public int MinStarsToUnlock { get => _minStarsToUnlock; set => _minStarsToUnlock = value; }
    public int MaxStars { get => _maxStars; set => _maxStars = value; }
    public int MinLevelId { get => _minLevelId; set => _minLevelId = value; }
    public int MaxLevelId { get => _maxLevelId; set => _maxLevelId = value; }

    /// <summary>
    /// Compares the player's total over the whole list, not this run's own stars, so it can change
    /// whenever the manager updates that total. A threshold of 0 is met with no stars.
    /// </summary>
    public bool Unlocked => StageManager.Instance.PlayerStars >= _minStarsToUnlock;

    public override string ToString() =>
        "[StageCollection], Id: " + _id + ", Name: " + _name + ", level ids: " + _minLevelId + "-" + _maxLevelId + ", Unlocked: " + Unlocked + ", stars: " + _stars;
}
