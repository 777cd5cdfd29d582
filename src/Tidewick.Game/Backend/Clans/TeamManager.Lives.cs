using Tidewick.Wire;

namespace Tidewick.Game.Backend;

/// <summary>Lives between clan mates: asked for, sent, and claimed from the inbox.</summary>
public sealed partial class TeamManager
{
    /// <summary>Asks the clan for lives; on success the clan's next ask waits until the time the service gives.</summary>
    public async void RequestLives(Action<bool>? callback)
    {
        if (!Online)
        {
            callback?.Invoke(false);
            return;
        }

        var reply = await Client!.RequestLives();
        if (reply is not null && myClan is { } clan)
        {
            clan.NextAskLivesTime = reply.nextRequest;
            if (reply.request is { } request)
            {
                Replace(new ChatMessageInfo(request));
            }

            Raise();
        }

        callback?.Invoke(reply is not null);
    }

    /// <summary>Sends one life to a clan mate who asked; once a request.</summary>
    public async void SendLives(string requesterId, Action<bool>? callback)
    {
        if (!Online)
        {
            callback?.Invoke(false);
            return;
        }

        var sent = await Client!.SendLife(requesterId);
        if (sent)
        {
            if (myClan is { } clan)
            {
                clan.HelpCount++;
            }

            if (teamActivities.Find(activity => activity.MessageID == requesterId && activity.MessageType == eClanMessageType.AskLives) is { LifeSent: false } asked)
            {
                // The request in the feed counts the life at once, so its row shows it before the feed is read again.
                asked.LifeSent = true;
                asked.LivesReceivedCount++;
                LowerNotificationCount();
            }

            Raise();
        }

        callback?.Invoke(sent);
    }

    /// <summary>Claims a life that a clan mate sent; true once, so the inbox grants it once.</summary>
    public async void ClaimLife(string gifterId, DateTime giftedAt, Action<bool>? callback)
    {
        if (!Online)
        {
            callback?.Invoke(false);
            return;
        }

        callback?.Invoke(await Client!.ClaimLife(new ClaimLifeRequestData { gifterId = gifterId ?? "", gifted = giftedAt }));
    }
}
