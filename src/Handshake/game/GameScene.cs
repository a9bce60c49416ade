using Handshake.Engine;

namespace Handshake;

/// <summary>Composes the play scene, in the order its parts expect to start.</summary>
public static class GameScene
{
    /// <summary>
    /// Builds the play scene. <paramref name="skipRoom"/> starts straight on the full-screen desktop (no room, no home
    /// menu), as the desktop's own tests and scripts expect. The scene registers the desktop, the system screens
    /// (<see cref="SystemSession"/>) and the room (<see cref="RoomSession"/>, when built) for whoever needs them.
    /// </summary>
    public static void Build(Scene scene, bool skipRoom = false, EntryMode entry = EntryMode.Fade)
    {
        var trace = scene.services.startTrace;
        Theme.Apply();
        var managers = new GameObject("Managers");
        var clockGo = new GameObject("Date & Time", managers.transform);
        var clock = clockGo.AddComponent<GlobalTime>();

        trace.Mark("scene: theme, clock");
        var desktop = Desktop.Build(clock);
        trace.Mark("scene: desktop");
        // Advertising, store links and sharing, around the desktop.
        var services = ServicesBuilder.Build(managers.transform, desktop);
        var apps = new AppsBuilder(desktop);
        // A save that fails (a full disk) is told to the player once; the data folder keeps trying.
        SaveTroubleNotice.Build(scene.Get<NotificationArea>());
        trace.Mark("scene: services");

        // The core loop, in the order its parts start: the terminal greets and switches itself off, the hint line
        // shows its first hint, the networks are drawn, and the tools put earlier unlocks back into the terminal.
        var hacking = new GameObject("Hacking").transform;
        apps.Build(TerminalBuilder.WindowName, managers: hacking);
        InstructionsBuilder.Build(desktop);
        NetworkPanelBuilder.Build(desktop, hacking);
        HackingBuilder.BuildTools(hacking);
        trace.Mark("scene: hints, networks, tools");

        // The other applications of the app list, each in its window.
        apps.BuildRest();
        // The desktop's widgets, listed on the Settings app's Widgets page.
        var settings = scene.Get<SettingsParts>();
        DesktopWidgets.Build(desktop, listParent: settings?.widgets, listWindow: settings?.window, listPanel: SettingsApp.WidgetsPanel);
        // The terminal's reset asks before it erases the account.
        SystemSession system = null;
        var wipeDialog = ConfirmDialogs.Wipe(desktop, () => system?.settings?.WipeUserData());

        // Last of the desktop's builders: it gathers everything built on the desktop so far into the screen that a
        // restart switches off and on, under the boot, lock and setup screens.
        system = SystemBuilder.Build(desktop, clock);
        system.wipeDialog = wipeDialog;
        trace.Mark("scene: widgets, wipe dialog, system screens");
        // The first sign-in on this computer is welcomed, once ever.
        system.user?.onLogin.AddListener(() => scene.Get<NotificationArea>()?.ShowWelcome());
        // Switching and snapping windows, the desktop's keys, tooltips.
        DesktopComfort.Build(desktop);
        trace.Mark("scene: desktop comfort");

        var room = skipRoom ? null : RoomScene.Build(desktop.canvas, entry);
        if (room != null) scene.Register(room);
        services.stage.homeMenu = room?.game.startPanel;
        // Escape opens the way out: back to the home menu, or quit.
        trace.Mark(skipRoom ? "scene: no room" : "scene: room and home menu");
        PausePanelBuilder.Build();
        // The sound player last: nothing asks for it before the first tick, and its music is made on a worker while
        // the rest is built.
        SoundManager.Build(managers.transform);
        managers.AddComponent<StartMemory>();
        trace.Mark("scene: pause panel, sounds");
    }

    /// <summary>
    /// The play scene as the benchmark measures the room: built in full and started as the player starts it (the home
    /// menu shrinks away within its 0.2 s), so the frames draw the room with the desktop live on its monitor.
    /// </summary>
    public static RoomSession BuildRoomBenchmark(Scene scene)
    {
        Build(scene);
        var room = scene.Get<RoomSession>();
        room.home.startButton.Press();
        return room;
    }
}
