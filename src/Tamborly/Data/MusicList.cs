namespace Tamborly.Data;

/// <summary>A second list of sound records; the game keeps its music in a <see cref="SoundList"/>.</summary>
public class MusicList : List<Sound>
{
}
