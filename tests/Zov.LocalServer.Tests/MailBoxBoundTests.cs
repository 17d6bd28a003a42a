/*
 * Checks which mail a full box gives up when a new one arrives. The theory fills a plain list to
 * MaxMailsPerBox through MailHandlers.AddBounded, adds one more, and looks at the mail returned as
 * dropped and at what is left.
 */
using Zov.LocalServer.Handlers;

namespace Zov.LocalServer.Tests;

public sealed class MailBoxBoundTests
{
    private static MailInfo Mail(ulong id, bool rewardTaken, bool withReward = true)
    {
        var mail = new MailInfo { Mailid = id, Haveget = rewardTaken };
        if (withReward)
        {
            mail.Objs.Add(new MailObject { PropID = 23, Count = 1 });
        }
        return mail;
    }

    /// <summary>
    /// Ids are the index plus one, so index 40 is mail 41; index -1 matches no mail and leaves the
    /// rewards untaken.
    /// </summary>
    [Theory]
    [InlineData(-1, 1ul)]     // every reward still waits: the oldest goes
    [InlineData(40, 41ul)]    // the oldest mail whose reward is taken goes first
    public void AFullBoxMakesRoomForTheNewMailAndKeepsUntakenRewardsWherePossible(int takenIndex, ulong droppedId)
    {
        var box = new List<MailInfo>();
        for (var i = 0; i < MailHandlers.MaxMailsPerBox; i++)
        {
            // Null means that nothing had to be dropped, which must hold until the box is full.
            Assert.Null(MailHandlers.AddBounded(box, Mail((ulong)i + 1, rewardTaken: i == takenIndex)));
        }

        var dropped = MailHandlers.AddBounded(box, Mail(1000, false));

        Assert.Equal(droppedId, dropped!.Mailid);
        Assert.Equal(MailHandlers.MaxMailsPerBox, box.Count);
        // New mail goes to the end, so the list runs from oldest to newest.
        Assert.Equal(1000ul, box[^1].Mailid);
        Assert.DoesNotContain(box, m => m.Mailid == droppedId);
    }
}
