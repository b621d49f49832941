namespace Tunevale.Game.Gameplay;

/// <summary>Holds back automatic memory collection while a song plays; the result screen resumes it.</summary>
public interface IMemoryCollection
{
    void Pause();

    void Resume();
}
