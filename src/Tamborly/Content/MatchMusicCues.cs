using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Match;

namespace Tamborly.Content;

/// <summary>
/// Changes the music with the match until the pre-game and post-game screens exist to do it: the
/// menu music fades out when a match is set up, the match music fades in when its first round
/// starts, and the menu music comes back when the match is over.
/// </summary>
public sealed class MatchMusicCues : Component
{
    private bool _matchMusic;

    protected override void OnEnable()
    {
        GameManager.OnGameInitCompleted += OnGameInitCompleted;
        GameManager.OnGameStarted += OnGameStarted;
        GameManager.OnGameEnded += OnGameEnded;
    }

    protected override void OnDisable()
    {
        GameManager.OnGameInitCompleted -= OnGameInitCompleted;
        GameManager.OnGameStarted -= OnGameStarted;
        GameManager.OnGameEnded -= OnGameEnded;
    }

    private void OnGameInitCompleted()
    {
        _matchMusic = false;
        AudioManager.Instance.FadeOutMusic();
    }

    private void OnGameStarted()
    {
        // Later rounds of the same match keep the track going.
        if (_matchMusic) return;
        _matchMusic = true;
        AudioManager.Instance.FadeInMusic(Sound.TYPE.MUSIC_GAMEPLAY);
    }

    private void OnGameEnded()
    {
        _matchMusic = false;
        AudioManager.Instance.FadeInMusic(Sound.TYPE.MUSIC_MENU);
    }
}
