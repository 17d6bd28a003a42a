/*
 * Feeds server replies into a MailComponent and checks both its cache, keyed by mail id, and the
 * events it raises. The constructor takes the raising function, so the tests record id and data in
 * a list instead of using an event system.
 */
using Zov.Client.World;
using Zov.Client.World.Mail;

namespace Zov.Client.Tests.World;

public class MailComponentTests
{
    private readonly List<(int Id, object? Data)> events = [];

    private MailComponent Cache() => new((_, id, data) => events.Add((id, data)));

    [Fact]
    public void AMailListAddsNewMailsKeepsHeldOnesAndAlwaysRaises633WithTheCache()
    {
        var cache = Cache();
        cache.OnNewMail(new Zov.MailInfo { Mailid = 1, Title = "old" });

        // Mail 1 is already held and keeps its old title; only mail 2 is added. The empty list
        // that follows still raises 633, with the cache itself as data.
        cache.OnMailList(new Zov.MailListResp { Mails = { new Zov.MailInfo { Mailid = 1, Title = "changed" }, new Zov.MailInfo { Mailid = 2 } } });
        cache.OnMailList(new Zov.MailListResp());

        Assert.Equal("old", cache.MailData[1].Title);
        Assert.True(cache.MailData.ContainsKey(2));
        Assert.Equal([637, 633, 633], events.Select(e => e.Id));
        Assert.Same(cache.MailData, events[2].Data);
    }

    [Fact]
    public void ARepeatedNewMailIsIgnoredWithoutAnEvent()
    {
        var cache = Cache();
        var first = new Zov.MailInfo { Mailid = 4 };
        cache.OnNewMail(first);
        cache.OnNewMail(new Zov.MailInfo { Mailid = 4, Title = "again" });

        Assert.Same(first, cache.MailData[4]);
        Assert.Equal([(637, (object?)first)], events);
    }

    [Fact]
    public void ReadingMarksAHeldMailAndADeleteAlwaysRaises640()
    {
        var cache = Cache();
        var mail = new Zov.MailInfo { Mailid = 9 };
        cache.OnNewMail(mail);
        events.Clear();

        // The reply for mail 9 marks it read even though it carries an error code. Mail 10 is not
        // held, so its reply raises nothing.
        cache.OnReadMail(new Zov.ReadMailResp { MailID = 9, Err = Zov.ESrvErrCode.UnkownError });
        cache.OnReadMail(new Zov.ReadMailResp { MailID = 10 });
        cache.OnDelMail(new Zov.DelMailResp { MailID = 9 });
        // The mail is already gone, yet 640 is raised again with the id.
        cache.OnDelMail(new Zov.DelMailResp { MailID = 9 });

        Assert.True(mail.Haveread);
        Assert.Empty(cache.MailData);
        Assert.Equal([(638, (object?)mail), (640, 9UL), (640, 9UL)], events);
    }
}
