using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Shell;

/// <summary>
/// One day cell of the reward calendar: the day's amounts and its look, collected (an earlier day of
/// the cycle), current (the day to be claimed next) or locked (a later day). The claim itself is the
/// manager's, for the current day only.
/// </summary>
public sealed class DailyRewad_Item : Component
{
    public int Day;
    public int coin, life, dimond;

    public Text? txt_Coin, txt_life, txt_dimond;
    public SceneObject? coinContainer, staminaContainer, diamondContainer;
    public Text? txt_day;
    public Image? headTexture;
    public SceneObject? claimedTxt;
    public SceneObject? lockedOverlay;

    /// <summary>The cell's own picture.</summary>
    public Image? body;
    public Sprite? currentDailySprite;

    /// <summary>The cell's picture in the collected and locked looks.</summary>
    public Sprite? normalSprite;

    public Color textHeadCollected, textHeadCurrent;
    public Color headCollectedColor, headLockedColor, bodyLockedColor;

    /// <summary>The body's colour outside the locked look.</summary>
    public Color bodyColor = Color.White;

    /// <summary>The body's colour in the current look.</summary>
    public Color currentColor = Color.White;

    public enum Look { Locked, Current, Collected }

    /// <summary>The look last set.</summary>
    public Look Current { get; private set; }

    /// <summary>Takes a day's amounts from the reward cycle.</summary>
    public void Set(DailyRewardDay day)
    {
        Day = day.Day;
        coin = day.Coin;
        life = day.Life;
        dimond = day.Dimond;
    }

    /// <summary>Fills the amounts and takes the look for the cycle counter <paramref name="countDay"/>.</summary>
    public void Load_Data(int countDay)
    {
        SetDailyValue();
        if (countDay < Day) SetLocked();
        else if (countDay == Day) SetCurrent();
        else SetCollected();
    }

    public void SetDailyValue()
    {
        Amount(txt_Coin, coinContainer, coin);
        Amount(txt_life, staminaContainer, life);
        Amount(txt_dimond, diamondContainer, dimond);
        claimedTxt?.SetActive(false);
    }

    public void SetLocked()
    {
        Current = Look.Locked;
        lockedOverlay?.SetActive(true);
        if (body != null)
        {
            body.Sprite = normalSprite ?? body.Sprite;
            body.Color = bodyLockedColor;
        }
        if (headTexture != null) headTexture.Color = headLockedColor;
        if (txt_day != null) txt_day.Color = textHeadCurrent;
    }

    public void SetCurrent()
    {
        Current = Look.Current;
        lockedOverlay?.SetActive(false);
        if (body != null)
        {
            body.Sprite = currentDailySprite ?? body.Sprite;
            body.Color = currentColor;
        }
        if (headTexture != null) headTexture.Color = headCollectedColor.WithAlpha(0f);
        if (txt_day != null) txt_day.Color = textHeadCurrent;
    }

    public void SetCollected()
    {
        Current = Look.Collected;
        lockedOverlay?.SetActive(false);
        if (body != null)
        {
            body.Sprite = normalSprite ?? body.Sprite;
            body.Color = bodyColor;
        }
        // The amount groups go with their texts, so the claimed mark stands alone in the cell.
        Hide(txt_Coin, coinContainer);
        Hide(txt_life, staminaContainer);
        Hide(txt_dimond, diamondContainer);
        claimedTxt?.SetActive(true);
        if (txt_day != null) txt_day.Color = textHeadCollected;
    }

    private static void Hide(Text? text, SceneObject? container)
    {
        text?.SceneObject.SetActive(false);
        container?.SetActive(false);
    }

    private static void Amount(Text? text, SceneObject? container, int amount)
    {
        var shown = amount > 0;
        container?.SetActive(shown);
        if (text == null) return;
        text.SceneObject.SetActive(shown);
        text.Content = "+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
