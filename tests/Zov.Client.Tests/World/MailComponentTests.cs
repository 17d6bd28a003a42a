using Zov.Client.World;

namespace Zov.Client.Tests.World;

public class MailComponentTests
{
    private readonly List<(int Id, object? Data)> m_Events = [];

    private MailComponent Cache() => new((_, id, data) => m_Events.Add((id, data)));

    [Fact]
    public void A_mail_list_adds_new_mails_keeps_held_ones_and_always_raises_633_with_the_cache()
    {
        var cache = Cache();
        cache.OnNewMail(new Zov.MailInfo { Mailid = 1, Title = "old" });

        cache.OnMailList(new Zov.MailListResp { Mails = { new Zov.MailInfo { Mailid = 1, Title = "changed" }, new Zov.MailInfo { Mailid = 2 } } });
        cache.OnMailList(new Zov.MailListResp());

        Assert.Equal("old", cache.MailData[1].Title);
        Assert.True(cache.MailData.ContainsKey(2));
        Assert.Equal([637, 633, 633], m_Events.Select(e => e.Id));
        Assert.Same(cache.MailData, m_Events[2].Data);
    }

    [Fact]
    public void A_repeated_new_mail_is_ignored_without_an_event()
    {
        var cache = Cache();
        var first = new Zov.MailInfo { Mailid = 4 };
        cache.OnNewMail(first);
        cache.OnNewMail(new Zov.MailInfo { Mailid = 4, Title = "again" });

        Assert.Same(first, cache.MailData[4]);
        Assert.Equal([(637, (object?)first)], m_Events);
    }

    [Fact]
    public void Reading_marks_a_held_mail_and_a_delete_always_raises_640()
    {
        var cache = Cache();
        var mail = new Zov.MailInfo { Mailid = 9 };
        cache.OnNewMail(mail);
        m_Events.Clear();

        cache.OnReadMail(new Zov.ReadMailResp { MailID = 9, Err = Zov.ESrvErrCode.UnkownError });
        cache.OnReadMail(new Zov.ReadMailResp { MailID = 10 });
        cache.OnDelMail(new Zov.DelMailResp { MailID = 9 });
        cache.OnDelMail(new Zov.DelMailResp { MailID = 9 });

        Assert.True(mail.Haveread);
        Assert.Empty(cache.MailData);
        Assert.Equal([(638, (object?)mail), (640, 9UL), (640, 9UL)], m_Events);
    }
}
