namespace Tamborly.Match;

// The results a stage reports to the stage framework; nothing in the game plays a stage, so none is raised.
public sealed partial class GameManager
{
    public delegate void StageSkipped(int score);
    public delegate void StagePassed(int score);
    public delegate void StageCompleted(int score);

    public static event StageSkipped? OnStageSkipped;
    public static event StagePassed? OnStagePassed;
    public static event StageCompleted? OnStageCompleted;

    public static void SendStageSkipped(int score) => OnStageSkipped?.Invoke(score);
    public static void SendStagePassed(int score) => OnStagePassed?.Invoke(score);
    public static void SendStageCompleted(int score) => OnStageCompleted?.Invoke(score);

    private void StageActivatedHandler(Stage stage) => OnStageActivated(stage);
}
