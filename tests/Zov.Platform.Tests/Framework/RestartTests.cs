/*
 * Checks what a restart or a quit leaves behind in a host that has live nodes, events, settings, a
 * socket and a web request. A restart tears the run down and sets up a new one in the same host,
 * so the tests keep references to the old objects and compare them with the new ones. Asked
 * between frames it happens within the call, asked during a frame it waits for that frame's end. A
 * quit also saves the settings, tells the behaviours and refuses further frames.
 */
using System.Net;
using System.Net.Sockets;
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Hosting;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Network;
using Zov.Platform.Framework.Procedures;
using Zov.Platform.Framework.Settings;
using Zov.Platform.Framework.Web;
using Zov.Platform.Headless;

namespace Zov.Platform.Tests.Framework;

public sealed class RestartTests
{
    /// <summary>
    /// Records what happens to a behaviour: its timer counts up every 0.1 seconds, and the flags
    /// keep a plain destroy apart from a quit.
    /// </summary>
    private sealed class Ticker : Behaviour
    {
        public int Ticks { get; private set; }

        public bool Destroyed { get; private set; }

        public bool Quit { get; private set; }

        protected internal override void OnCreated() => CallRepeating(0.1f, 0.1f, () => Ticks++);

        protected internal override void OnDestroyed() => Destroyed = true;

        protected internal override void OnQuit() => Quit = true;
    }

    /// <summary>
    /// Logs entering and leaving, so the trace shows whether the flow has ended and begun again.
    /// </summary>
    private sealed class Entrance(List<string> trace) : Procedure
    {
        protected internal override void OnEnter(ProcedureMachine machine) => trace.Add("enter");

        protected internal override void OnLeave(ProcedureMachine machine, bool isShutdown) => trace.Add($"leave:{isShutdown}");
    }

    [Fact]
    public void AfterARestartNothingOfTheOldRunIsAliveAndTheFlowStartsAgain()
    {
        var trace = new List<string>();
        var resets = 0;
        using var gateway = new TcpListener(IPAddress.Loopback, 0);
        gateway.Start();
        var gatewayPort = ((IPEndPoint)gateway.LocalEndpoint).Port;
        using var web = new HttpListener();
        var webPrefix = $"http://127.0.0.1:{FreePort()}/";
        web.Prefixes.Add(webPrefix);
        web.Start();
        // Accepts a request but never answers it, so the web request is still open when the
        // restart comes.
        _ = web.GetContextAsync();

        // This set-up runs for each run of the host, so a restart creates the ticker, the agent
        // and the hook again.
        using var rig = new HostRig([() => new Entrance(trace)], typeof(Entrance), h =>
        {
            new Node("ticker").AddComponent<Ticker>().Node.SetParent(h.World.Persistent);
            h.WebRequest.AddAgent(new HttpWebRequestAgent(h.Log));
            h.AddResetHook(() => resets++);
        });
        var host = rig.Host;
        FrameStepper.Step(host, 1);
        // Kept now because the host's properties refer to new objects after the restart.
        var oldWorld = host.World;
        var oldEvents = host.Event;
        var ticker = oldWorld.Persistent.Find("ticker")!.GetComponent<Ticker>()!;
        var codec = new TestCodec();
        var channel = host.Network.CreateChannel("main", codec);
        channel.Connect(IPAddress.Loopback, gatewayPort);
        using var peer = gateway.AcceptSocket();
        // The peer has accepted, but the channel reports Connected only after the host has been
        // stepped.
        FrameStepper.StepUntilOrFail(host, () => channel.Connected, 500, "the channel connects");
        var receiveThread = channel.ReceiveThread!;
        var socket = channel.Socket!;
        // Left subscribed on purpose; the restart has to remove it.
        oldEvents.Subscribe(600, (_, _) => { });
        host.WebRequest.AddWebRequest(webPrefix + "slow", [1]);
        FrameStepper.Step(host, 20);
        // Makes sure the timer and the receive thread are really running, or finding them stopped
        // later would prove nothing.
        Assert.True(ticker.Ticks > 0);
        Assert.True(receiveThread.IsAlive);

        // No frame is running, so the old run is already torn down when this call returns.
        host.Shutdown(ShutdownMode.Restart);

        Assert.Equal(["enter", "leave:True"], trace);
        Assert.False(receiveThread.IsAlive);
        Assert.True(socket.SafeHandle.IsClosed);
        Assert.True(codec.ShutDown);
        Assert.Equal(0, oldEvents.HandlerCount(600));
        Assert.True(ticker.Destroyed);
        // A restart destroys behaviours without calling OnQuit, which is kept for the real end of
        // the program.
        Assert.False(ticker.Quit);
        Assert.DoesNotContain(oldWorld.Persistent.Children, n => n.Name == "ticker");
        Assert.Equal(1, resets);
        Assert.Equal(2, host.RunNumber);
        Assert.NotSame(oldWorld, host.World);
        Assert.NotSame(oldEvents, host.Event);
        Assert.Null(host.Network.GetChannel("main"));

        // Taken after the restart: a timer of the old run that was still alive would raise the
        // count during the next 30 frames.
        var ticks = ticker.Ticks;
        FrameStepper.Step(host, 30);
        Assert.Equal(ticks, ticker.Ticks);
        // The second enter appears only now, because the new run enters its entrance in a frame
        // and not inside Shutdown.
        Assert.Equal(["enter", "leave:True", "enter"], trace);
        // The set-up ran again: a fresh ticker lives in the new world and ticks there.
        var fresh = host.World.Persistent.Find("ticker")!.GetComponent<Ticker>()!;
        Assert.NotSame(ticker, fresh);
        Assert.True(fresh.Ticks > 0);
    }

    [Fact]
    public void RestartAskedDuringAFrameIsCarriedOutAtItsEnd()
    {
        using var rig = new HostRig();
        var asked = false;
        rig.Host.Event.Subscribe(600, (_, _) =>
        {
            asked = true;
            rig.Host.Shutdown(ShutdownMode.Restart);
            // Still the first run: Shutdown has only noted the request, since this handler is
            // called from inside the frame.
            Assert.Equal(1, rig.Host.RunNumber);
        });
        rig.Host.Event.Fire(null, new TestEvent(600));
        rig.Frames(1);
        // Confirms that the handler ran, and with it the check inside.
        Assert.True(asked);
        Assert.Equal(2, rig.Host.RunNumber);
        // The new run counts from zero; the frame that asked for the restart is not included.
        Assert.Equal(0, rig.Host.FrameCount);
    }

    [Fact]
    public void QuitSavesTheSettingsTellsTheBehavioursAndStops()
    {
        Ticker? ticker = null;
        using var rig = new HostRig(setup: h => ticker = new Node("t").AddComponent<Ticker>());
        ticker!.Node.SetParent(rig.Host.World.Root);
        rig.Frames(2);
        rig.Host.Setting.SetString("OperateSetting", "{}");

        // Called between frames, so the quit is complete when it returns.
        rig.Host.Shutdown(ShutdownMode.Quit);

        Assert.True(ticker.Quit);
        Assert.True(ticker.Destroyed);
        Assert.True(rig.Host.HasQuit);
        Assert.Throws<InvalidOperationException>(rig.Host.RunFrame);
        // A second store reading the same folder shows that the value reached the disk and not
        // just the host's memory.
        var store = new SettingStore(rig.DataFolder, new Logger());
        store.Load();
        Assert.Equal("{}", store.GetString("OperateSetting"));
    }

    [Fact]
    public void DisplayAskingToCloseEndsTheRunLoopWithAQuit()
    {
        using var rig = new HostRig();
        var display = (HeadlessDisplay)rig.Host.Display!;
        // Asks for the close from inside the loop, as an event handler in a frame, so that Run has
        // a reason to return.
        rig.Host.Event.Subscribe(600, (_, _) => display.RequestClose());
        rig.Host.Event.Fire(null, new TestEvent(600));

        rig.Host.Run();

        Assert.True(rig.Host.HasQuit);
        // No setting was changed, so the file shows that closing the display goes through the same
        // saving quit.
        Assert.True(File.Exists(Path.Combine(rig.DataFolder, SettingStore.FileName)));
    }

    /// <summary>
    /// Finds an unused port by binding to port 0 and letting go of it again, because the web
    /// listener's prefix needs a definite number.
    /// </summary>
    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
