/*
 * Runs SessionBusNotifications over a real D-Bus connection, with a dbus-daemon started for the
 * test. PrivateBus owns the daemon and its temporary folder, while NotificationServer joins that
 * bus under the notification service's name and records what it is asked to show and close. The
 * tests poll those records with a time limit, because the messages are handled away from the
 * test's thread. One test plays the whole game headless, from minimising to restoring; the other
 * uses the class alone, first without an address and then on a bus where nobody owns the service
 * name. The bus must be up before anything connects, and the using declarations tear things down
 * in reverse order.
 */
using System.Diagnostics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Dev;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Engine.Platform;
using Tamborly.Engine.Raylib;
using Tmds.DBus.Protocol;

namespace Tamborly.Desktop.Tests;

/// <summary>
/// Reminders through the desktop's notification service, on a private session bus of the test's own
/// with a small notification service written here. Skipped where dbus-daemon is not installed.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class SessionBusNotificationsTests : IDisposable
{
    /// <summary>
    /// A fixed UTC moment, so due times do not depend on the machine's date. The headless game
    /// starts its clock here and the second test freezes its clock here.
    /// </summary>
    private static readonly DateTime Start = new(2026, 5, 4, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// A ceiling on real waiting, not a delay: the spins return as soon as their condition holds,
    /// so only a failing run spends the full 15 seconds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    /// <summary>
    /// xUnit creates a new instance for each test, so this reset and the one in Dispose clear the
    /// engine's shared state on both sides of a test.
    /// </summary>
    public SessionBusNotificationsTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        // The override is static and names a folder that belonged to the finished test, so it must
        // not carry over into the next one.
        StorageManager.SaveFolderOverride = null;
    }

    [SkippableFact]
    public void ADueReminderIsShownWithItsTextsAndIconWhileMinimisedAndWithdrawnOnComingBack()
    {
        using var bus = PrivateBus.StartOrSkip();
        using var server = NotificationServer.Serve(bus.Address);
        using var data = new TempFolder();
        Application.PersistentDataPath = data.Path;
        StorageManager.SaveFolderOverride = data.Path;
        var reports = new List<string>();
        // Set before Boot so that the game's reminders go to the private bus. No clock is passed,
        // so the reminder falls due by the game's clock, which the test moves forward below.
        LocalNotifications.Factory = () => new SessionBusNotifications(bus.Address, report: reports.Add, pollInterval: TimeSpan.FromMilliseconds(50));
        var host = new HeadlessHost(utcStart: Start);
        var ready = false;
        // Handlers run in the order they were added, so the tutorial is completed before ready
        // turns true.
        Manager.OnLocalManagersInitialized += DevPlay.CompleteTutorial;
        Manager.OnLocalManagersInitialized += () => ready = true;
        TamborlyGame.Boot();
        Assert.True(host.RunUntil(() => ready && GlobalManager.Instance.State == STATE.MAIN_MENU, 3000), "the main menu never showed");
        DataManager.Instance.SetSettingsValue(Settings.TYPE.NOTIFICATIONS, true);
        var window = new WindowStateTracker(host.Loop);

        // Minimised: the save-all hands over the daily gift's reminder, due in a minute.
        window.Update(minimised: true, focused: false);
        // At a poll each 50 ms this leaves time for about six polls, so an empty list shows that
        // the reminder is being held until it is due and is not merely late.
        Thread.Sleep(300);
        Assert.Empty(server.Shown);
        // One second past the minute, so the due time has clearly gone by without a real wait.
        host.AdvanceClock(TimeSpan.FromSeconds(61));

        Assert.True(SpinWait.SpinUntil(() => !server.Shown.IsEmpty, Patience), "the reminder never reached the notification service");
        var shown = Assert.Single(server.Shown);
        Assert.Equal(("Tamborly", "Your daily gift is ready!", "Come back and open it: a new gift waits every day."), (shown.AppName, shown.Summary, shown.Body));
        Assert.Equal((NotificationIcon.Size, NotificationIcon.Size, 4), (shown.IconWidth, shown.IconHeight, shown.IconChannels));
        // Comparing the bytes as well as the size shows that the pixels crossed the bus unchanged.
        Assert.Equal(NotificationIcon.Rgba("largenotificationicon2"), shown.Icon);
        Assert.Empty(reports);

        // Restored: what was shown is withdrawn.
        window.Update(minimised: false, focused: true);
        // The id is the one the server gave in its reply to Notify, so this also checks that the
        // game kept that reply and closes the right notification.
        Assert.True(SpinWait.SpinUntil(() => server.Closed.Contains(shown.Id), Patience), "the shown reminder was not withdrawn");
        // Still one entry: coming back must not send the reminder again.
        Assert.Single(server.Shown);
    }

    [SkippableFact]
    public void WithoutABusOrAServiceItSaysSoOnceAndShowsNothing()
    {
        using var bus = PrivateBus.StartOrSkip();
        // The empty address stands for a machine with no bus. The second address reaches a working
        // bus, but no NotificationServer is started here, so the service name has no owner.
        foreach (var address in new[] { "", bus.Address })
        {
            var reports = new List<string>();
            // The clock stands still at Start, so reminders dated one second earlier are due at
            // once.
            using var service = new SessionBusNotifications(address, () => Start, reports.Add, TimeSpan.FromMilliseconds(20));
            service.RegisterChannel("reminder_channel_1", "Reminder Channel", "Game reminders", 3);
            // Sent twice because the failure must be reported once for the service, not once for
            // each reminder.
            service.Send(new LocalNotification("reminder_channel_1", "Title", "Body", "small", "large", Start.AddSeconds(-1)));
            service.Send(new LocalNotification("reminder_channel_1", "Title", "Body", "small", "large", Start.AddSeconds(-1)));

            // Reminders that cannot be delivered must still leave the queue, or the count would
            // never reach zero.
            Assert.True(SpinWait.SpinUntil(() => service.WaitingCount == 0, Patience), address);
            // Roughly ten more polls at 20 ms, time enough for an unwanted second report to turn
            // up before the count is checked.
            Thread.Sleep(200);
            // Nothing was shown, so cancelling must neither fail nor add a report.
            service.CancelAll();
            var report = Assert.Single(reports);
            Assert.Contains(address == "" ? "no session bus" : "no notification service", report);
            Assert.Empty(service.Shown);
        }
    }

    /// <summary>A session bus of the test's own, from a config in a temporary folder, so no real service is started on it.</summary>
    private sealed class PrivateBus : IDisposable
    {
        private readonly Process _daemon;
        private readonly TempFolder _folder;

        /// <summary>
        /// Takes ownership of the running daemon and the folder; Dispose releases both.
        /// </summary>
        private PrivateBus(Process daemon, TempFolder folder, string address)
        {
            _daemon = daemon;
            _folder = folder;
            Address = address;
        }

        public string Address { get; }

        /// <summary>
        /// Writes the config, starts the daemon and returns once it has printed its address. The
        /// calling test is skipped, not failed, when the program is missing.
        /// </summary>
        public static PrivateBus StartOrSkip()
        {
            var daemon = FindOnPath("dbus-daemon");
            Skip.If(daemon == null, "dbus-daemon is not installed (apt package dbus).");
            var folder = new TempFolder();
            var config = Path.Combine(folder.Path, "session.conf");
            // The socket is created inside the temporary folder, and no service directory is
            // listed, so the bus has nothing to start on demand. The policy lets a client own any
            // name, which NotificationServer needs to claim the service's name.
            File.WriteAllText(config, $"""
                <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN" "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
                <busconfig>
                  <type>session</type>
                  <listen>unix:dir={folder.Path}</listen>
                  <auth>EXTERNAL</auth>
                  <policy context="default">
                    <allow send_destination="*" eavesdrop="true"/>
                    <allow eavesdrop="true"/>
                    <allow own="*"/>
                  </policy>
                </busconfig>
                """);
            // Output is redirected to read the address from it, and --nofork keeps the daemon in
            // this very process, so killing the process handle later really stops the bus.
            var info = new ProcessStartInfo(daemon!) { RedirectStandardOutput = true, UseShellExecute = false };
            info.ArgumentList.Add("--config-file=" + config);
            info.ArgumentList.Add("--nofork");
            info.ArgumentList.Add("--print-address");
            var process = Process.Start(info)!;
            // Blocks until the daemon prints a line, and gives null if it exits first, for
            // instance on a rejected config.
            var address = process.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(address))
            {
                // No PrivateBus exists yet to own the process and folder, so they are released
                // here before throwing.
                process.Kill();
                process.Dispose();
                folder.Dispose();
                throw new InvalidOperationException("dbus-daemon printed no address.");
            }
            return new PrivateBus(process, folder, address.Trim());
        }

        /// <summary>
        /// Tries the PATH folders in order and returns the first existing file, or null when none
        /// has it. The colon separator is the Unix one.
        /// </summary>
        private static string? FindOnPath(string name) =>
            (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
                .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

        public void Dispose()
        {
            if (!_daemon.HasExited) _daemon.Kill();
            // Waits for the process to end, five seconds at most, so that the daemon is gone
            // before its socket folder is removed.
            _daemon.WaitForExit(5000);
            _daemon.Dispose();
            _folder.Dispose();
        }
    }

    /// <summary>
    /// One received Notify call, with the icon fields unpacked from its image-data hint.
    /// </summary>
    private sealed record ShownNotification(uint Id, string AppName, string Summary, string Body, int IconWidth, int IconHeight, int IconChannels, byte[] Icon);

    /// <summary>The desktop's notification service as far as the game uses it: Notify, CloseNotification and who it is.</summary>
    private sealed class NotificationServer : IPathMethodHandler, IDisposable
    {
        private readonly DBusConnection _connection;
        /// <summary>
        /// Incremented before use, so the first notification gets id 1 and zero is not handed out
        /// at the start.
        /// </summary>
        private uint _lastId;

        private NotificationServer(DBusConnection connection) => _connection = connection;

        /// <summary>
        /// Concurrent collections, because the connection's handler adds to them while the test
        /// thread reads.
        /// </summary>
        public System.Collections.Concurrent.ConcurrentQueue<ShownNotification> Shown { get; } = new();
        public System.Collections.Concurrent.ConcurrentBag<uint> Closed { get; } = new();

        public string Path => SessionBusNotifications.ObjectPath;
        public bool HandlesChildPaths => false;

        /// <summary>
        /// The handler is registered before the name is requested, so by the time a client can find
        /// the service by name its calls are answered.
        /// </summary>
        public static NotificationServer Serve(string address)
        {
            var connection = new DBusConnection(address);
            var server = new NotificationServer(connection);
            connection.ConnectAsync().AsTask().Wait(Patience);
            connection.AddMethodHandler(server);
            connection.RequestNameAsync(SessionBusNotifications.ServiceName, RequestNameOptions.Default).Wait(Patience);
            return server;
        }

        /// <summary>
        /// Answers within the call and returns an already completed task. Unknown interfaces and
        /// members get an error reply, so a caller is not left waiting.
        /// </summary>
        public System.Threading.Tasks.ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            if (request.InterfaceAsString != SessionBusNotifications.InterfaceName)
            {
                context.ReplyUnknownMethodError();
                return default;
            }
            switch (request.MemberAsString)
            {
                case "GetServerInformation":
                {
                    using var writer = context.CreateReplyWriter("ssss");
                    writer.WriteString("test-notifications");
                    writer.WriteString("Tamborly tests");
                    writer.WriteString("1.0");
                    writer.WriteString("1.2");
                    context.Reply(writer.CreateMessage());
                    break;
                }
                case "Notify":
                {
                    // The body has to be read in the order of the Notify signature. The bare reads
                    // skip the replaced id, the icon name, the actions and the timeout, which only
                    // move the reader forward.
                    var reader = request.GetBodyReader();
                    var appName = reader.ReadString();
                    reader.ReadUInt32();
                    reader.ReadString();
                    var summary = reader.ReadString();
                    var body = reader.ReadString();
                    reader.ReadArrayOfString();
                    var hints = reader.ReadDictionaryOfStringToVariantValue();
                    reader.ReadInt32();
                    // The hint is a structure of width, height, row stride, alpha flag, bits per
                    // sample, channels and pixel bytes, hence the items 0, 1, 5 and 6 below. A
                    // call without this hint throws here and is not recorded.
                    var image = hints["image-data"];
                    var id = Interlocked.Increment(ref _lastId);
                    Shown.Enqueue(new ShownNotification(id, appName, summary, body,
                        image.GetItem(0).GetInt32(), image.GetItem(1).GetInt32(), image.GetItem(5).GetInt32(), image.GetItem(6).GetArray<byte>()));
                    using var writer = context.CreateReplyWriter("u");
                    writer.WriteUInt32(id);
                    context.Reply(writer.CreateMessage());
                    break;
                }
                case "CloseNotification":
                {
                    Closed.Add(request.GetBodyReader().ReadUInt32());
                    // A null signature makes an empty reply: CloseNotification returns no value,
                    // but the caller still gets its answer.
                    using var writer = context.CreateReplyWriter(null);
                    context.Reply(writer.CreateMessage());
                    break;
                }
                default:
                    context.ReplyUnknownMethodError();
                    break;
            }
            return default;
        }

        public void Dispose() => _connection.Dispose();
    }
}
