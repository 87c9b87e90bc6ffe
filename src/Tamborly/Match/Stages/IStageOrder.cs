namespace Tamborly.Match;

/// <summary>Which stage a level number maps to, which comes next, and what completing or unlocking one does.</summary>
public interface IStageOrder
{
    void Initialize();
    void InitializeCompleted();
    Stage? GetStage(long playerLevel);
    Stage? GetCurrentStage();
    Stage? GetNextStage();
    Stage? GetNextStage(Stage stage);
    Stage? GetPreviousStage();
    Stage? GetPreviousStage(Stage stage);
    void StageCompleted(Stage stage);
    Stage? UnlockStage(Stage stage);
    Stage? UnlockNextStage(Stage stage);
    void Load();
    void Save();
    int GetStarCount();
}
