using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

/// <summary>The grade pop: one picture per grade, a flare and a burst on PERFECT, and the pop animation.</summary>
public sealed class TimingScore : Component
{
    public const string PlayTrigger = "IsPlay";

    public SceneObject? perfectImage;
    public SceneObject? coolImage;
    public SceneObject? badImage;
    public SceneObject? missImage;
    public SceneObject? flareImage;

    /// <summary>The PERFECT burst, in front and behind.</summary>
    public ParticleSystem? mainPartical;
    public ParticleSystem? backPatical;

    /// <summary>The pop animation; the component's own object's when not set.</summary>
    public IAnimationTrigger? effectAnim;

    protected override void Awake() => effectAnim ??= SceneObject.GetComponent<IAnimationTrigger>();

    public void SetTimingScore(Data.TimingType grade)
    {
        ResetAll();
        flareImage?.SetActive(false);
        switch (grade)
        {
            case Data.TimingType.PERFECT:
                flareImage?.SetActive(true);
                perfectImage?.SetActive(true);
                Restart(mainPartical);
                Restart(backPatical);
                break;
            case Data.TimingType.COOL:
                coolImage?.SetActive(true);
                break;
            case Data.TimingType.BAD:
                badImage?.SetActive(true);
                break;
            case Data.TimingType.MISS:
                missImage?.SetActive(true);
                break;
        }
        effectAnim?.SetTrigger(PlayTrigger);
    }

    /// <summary>Hides all five pictures.</summary>
    public void ResetAll()
    {
        perfectImage?.SetActive(false);
        coolImage?.SetActive(false);
        badImage?.SetActive(false);
        missImage?.SetActive(false);
        flareImage?.SetActive(false);
    }

    private static void Restart(ParticleSystem? burst)
    {
        if (burst == null) return;
        burst.Stop();
        burst.Play();
    }
}
