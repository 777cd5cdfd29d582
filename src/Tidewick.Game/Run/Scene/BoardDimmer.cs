using Tidewick.Game.Core;

namespace Tidewick.Game.Run;

/// <summary>Darkens everything around the board while the player aims a booster or looks the board over.</summary>
internal sealed class BoardDimmer(LevelTuning tuning, Visual background, Image cover, Node buttons, InGameBoosterInfoPanel info)
{
    /// <summary>The armed button has left its row, so only those that cannot be pressed fade.</summary>
    private const float LockedOpacity = 0.4f;

    private readonly Color boosterVFXBkg_StartColor = background.Tint;
    private Tween? fade;
    private float darkness;
    private bool isDimmed;

    public void Dim(bool withBoosterInfo)
    {
        isDimmed = cover.Node.Active = true;
        FadeTo(1);
        if (withBoosterInfo)
        {
            info.Node.Active = true;
            info.animComponent.Play("active");
        }
    }

    public void Undim()
    {
        if (!isDimmed)
        {
            return;
        }

        isDimmed = false;
        FadeTo(0).OnComplete(() => cover.Node.Active = info.Node.Active = false);
        if (info.Node.Active)
        {
            info.animComponent.Play("deactive");
        }
    }

    /// <summary>An interrupted fade goes on from where it stands.</summary>
    private Tween FadeTo(float target)
    {
        fade?.Cancel();
        return fade = Tween.Value(cover, darkness, target, tuning.boosterVFXPeriod, value =>
        {
            darkness = value;
            buttons.Opacity = Maths.Lerp(1, LockedOpacity, value);
            background.Tint = Color.Lerp(boosterVFXBkg_StartColor, tuning.boosterVFXBkg_EndColor, value);
            cover.Tint = Color.Lerp(tuning.boosterVFXCovers_StartColor, tuning.boosterVFXCovers_EndColor, value);
        }).RealTime();
    }
}
