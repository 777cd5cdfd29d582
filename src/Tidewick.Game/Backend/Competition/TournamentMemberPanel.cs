using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>
/// One member of a tournament or league group: medal or rank, picture, name, clan, score, and the prize of the place. Names come
/// from other players and are shown letter for letter.
/// </summary>
public sealed partial class TournamentMemberPanel : Component
{
    private GenericRewardData? rewardData;
    private BasePopup? parent;

    public PlayerData? Data { get; private set; }

    /// <summary>Shows a member, the prize of its place (none beyond the prizes) and, given the popup, a tooltip on a tap on its chest.</summary>
    public void FillDetail(PlayerData data, GenericRewardData? rd, BasePopup? p)
    {
        (Data, rewardData, parent) = (data, rd, p);
        foreach (var (place, badge) in Badges.Index())
        {
            badge.Active = place + 1 == data.Rank;
        }

        rankTxt.PlainText = data.Rank is >= 1 and <= 3 ? "" : $"{data.Rank}";
        var golden = data.BattlePassId.Length > 0 && string.Equals(data.BattlePassId, BattlePassManager.Instance.EventId, StringComparison.Ordinal);
        nameTxt.Node.Active = !golden;
        goldenName.Node.Active = goldenFrameObj.Active = golden;
        (golden ? goldenName : nameTxt).PlainText = data.PlayerName;
        LoadProfileImageCor(data.ProfilePic);
        teamNameTxt.Node.Active = data.TeamId.Length > 0;
        teamNameTxt.PlainText = data.TeamId.Length > 0 ? data.TeamName : "";
        scoreTxt.PlainText = $"{data.Score}";
        highlighted.Active = data.PlayerId == BackendServiceManager.Instance.PlayerId;
        ShowReward(rd);
    }

    public void OnGiftBoxClick()
    {
        if (parent.Exists() && rewardData is not null)
        {
            parent!.ShowToolTip(giftBoxPanel.Position, rewardData);
        }
    }

    /// <summary>A picture that the game has is shown; any other name leaves the row's own.</summary>
    public void LoadProfileImageCor(string profilePicName)
    {
        if (profilePicName.Length > 0 && LBRankPanel.AvatarOf(profilePicName) is var key && Sprite.Exists(key))
        {
            profilePic.Show(key);
        }
        else
        {
            profilePic.Show(DefaultPicture);
        }
    }

    private void ShowReward(GenericRewardData? reward)
    {
        coinsPanel.Active = boosterPanel.Active = giftBoxPanel.Active = false;
        if (reward is null)
        {
            return;
        }

        if (reward.GetRewardCount() > 1)
        {
            giftBoxPanel.Active = true;
            foreach (var (tier, box) in giftBoxPanel.Children.Index())
            {
                box.Active = tier == (int)reward.RewardBoxTier;
            }

            return;
        }

        if (reward.CoinReward > 0)
        {
            coinsPanel.Active = true;
            coinsCountText.PlainText = $"{reward.CoinReward}";
            return;
        }

        if (PrizeLook.Booster(reward) is { } booster)
        {
            boosterPanel.Active = true;
            boosterIcon.Show(booster.Icon);
            boosterCountText.PlainText = booster.Caption();
            unlimitedMark.Active = booster.IsTimed;
        }
    }
}
