using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;
using MoltRun.Game.Services;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Services;

/// <summary>
/// A scene with the start-up services created as the game creates them, over scriptable platform
/// doubles that answer only when a test tells them to.
/// </summary>
public sealed class StartupServicesRig : IDisposable
{
    private HeadlessGame? game;

    private StartupServicesRig()
    {
    }

    public HeadlessGame Game => game!;

    public RecordingAnalyticsSink Analytics { get; } = new();

    public ScriptedAttribution Attribution { get; } = new();

    public ScriptedSocial Social { get; } = new();

    public ScriptedConsentPlatform Consent { get; } = new();

    public ScriptedRemoteConfig Remote { get; } = new();

    public CountingAdverts? Adverts { get; private set; }

    public RemoteConfig_FB_Script RemoteFile => FirebaseConnection.instance!.RemoteFile!;

    /// <summary>Builds the scene (with an advert service unless told not to) and runs its first frame.</summary>
    public static StartupServicesRig Start(bool withAdverts = true, Action<StartupServicesRig>? beforeBuild = null, Dictionary<string, object>? prefs = null)
    {
        var rig = new StartupServicesRig();
        beforeBuild?.Invoke(rig);
        rig.game = HeadlessGame.Start(_ =>
        {
            var platform = Runtime.Current.Platform;
            platform.Analytics = rig.Analytics;
            platform.Attribution = rig.Attribution;
            platform.Social = rig.Social;
            platform.Consent = rig.Consent;
            platform.RemoteConfig = rig.Remote;
            if (withAdverts)
                rig.Adverts = new SceneObject("Adverts").AddComponent<CountingAdverts>();
            StartupServices.CreateOnce();
        }, prefs);
        rig.game.Step();
        return rig;
    }

    public void Dispose() => game?.Dispose();

    /// <summary>An advert service that counts its initialisations.</summary>
    public sealed class CountingAdverts : AdmobManager
    {
        public int Initialized { get; private set; }

        public override void Initialize() => Initialized++;
    }
}
