using System.Collections;
using Engine;
using Runtime.Common.Singleton;

namespace Runtime.Boot;

/// <summary>
/// The boot scene's start-up: watches internet reachability every few seconds for as long as it
/// lives and runs the initialisation sequence, announcing its progress through
/// <see cref="InitState"/>. The splash reads the state and leaves the boot scene at
/// <see cref="InitState.Finished"/>.
/// </summary>
/// <remarks>
/// A step that fails, or an awaited step that takes longer than <see cref="StepTimeoutSeconds"/>,
/// stops the sequence where it is: the state stays at the last one entered, <see cref="HasFailed"/>
/// turns true and <see cref="InitFailed"/> is raised, so a screen can show the error and offer
/// <see cref="Retry"/>, which goes on from the failed step.
/// </remarks>
public sealed class GameBoostrap : SceneSingleton<GameBoostrap>
{
    /// <summary>The boot's states, in order; the splash compares them with "greater than".</summary>
    public enum InitState
    {
        WaitForOnline = 0,
        InitServices = 1,
        InitPlayerData = 2,
        CheckNewVersion = 3,
        Finished = 4,
    }

    public const int TARGET_FRAME_RATE = 60;

    /// <summary>Seconds of scaled game time between two looks at the reachability.</summary>
    public const float INTERNET_CHECK_INTERVAL = 3f;

    /// <summary>Seconds of real time an awaited step may take before the boot counts it as hung.</summary>
    public const float DEFAULT_STEP_TIMEOUT = 20f;

    private const int STEP_COUNT = 13;

    /// <summary>Called after every change of state with the new state. A single callback: assigning replaces it.</summary>
    public Action<InitState>? onInitStateChanged;

    private InitState m_curInitState = InitState.WaitForOnline;
    private NetworkReachability m_networkReachability = NetworkReachability.NotReachable;
    private WaitForSeconds? m_internetWait;
    private IBootServices? m_services;
    private IBootNetwork? m_network;
    private int m_nextStep;
    private bool m_running;
    private Exception? m_failure;

    /// <summary>Raised when the sequence stops on a failed or hung step.</summary>
    public event Action<GameBoostrap>? InitFailed;

    /// <summary>The boot steps; the game's own unless the scene or a test sets others before the first frame.</summary>
    public IBootServices Services
    {
        get => m_services ??= DefaultServices();
        set => m_services = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Reachability and the requests of the internet watch.</summary>
    public IBootNetwork Network
    {
        get => m_network ??= m_services as IBootNetwork ?? DefaultServices();
        set => m_network = value ?? throw new ArgumentNullException(nameof(value));
    }

    public float StepTimeoutSeconds { get; set; } = DEFAULT_STEP_TIMEOUT;

    public bool Initialized => m_curInitState == InitState.Finished;

    public InitState CurInitState => m_curInitState;

    /// <summary>True while the sequence stands stopped on a failed or hung step.</summary>
    public bool HasFailed => m_failure is not null;

    /// <summary>What stopped the sequence, or null.</summary>
    public Exception? Failure => m_failure;

    /// <summary>Name of the step the sequence stopped at, or of the next step to run.</summary>
    public string CurrentStepName => StepName(m_nextStep);

    public void SetInitState(InitState state)
    {
        if (state == m_curInitState) return;
        m_curInitState = state;
        onInitStateChanged?.Invoke(state);
    }

    protected override void Start()
    {
        if (!IsRegisteredInstance) return;
        Services.ApplyCulture();
        Screen.SleepTimeout = SleepTimeout.NeverSleep;
        StartRoutine(IEUpdateInternetState());
        InitializeAfterFirstFrame().Forget(this);
    }

    // The splash shows first: the steps (text tables, player data) take a tenth of a second.
    private async Task InitializeAfterFirstFrame()
    {
        await GameTask.NextFrame(DestroyCancellationToken);
        await InitializeAsync();
    }

    /// <summary>Runs the sequence from where it stands; ends without an error when a step fails (see <see cref="HasFailed"/>).</summary>
    public async Task InitializeAsync()
    {
        if (m_running || m_nextStep >= STEP_COUNT) return;
        m_running = true;
        m_failure = null;
        var token = DestroyCancellationToken;
        try
        {
            while (m_nextStep < STEP_COUNT)
            {
                await RunStep(m_nextStep, token);
                m_nextStep++;
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // The boot scene went away; nothing is left to report to.
        }
        catch (Exception ex)
        {
            m_failure = ex;
            Log.Error($"The game could not start: the boot step \"{StepName(m_nextStep)}\" failed ({ex.GetType().Name}: {ex.Message}).", this);
            Log.Exception(ex, this);
            InitFailed?.Invoke(this);
        }
        finally
        {
            m_running = false;
        }
    }

    /// <summary>Goes on from the failed step; false when the sequence has not failed.</summary>
    public bool Retry()
    {
        if (!HasFailed || m_running) return false;
        InitializeAsync().Forget(this);
        return true;
    }

    /// <summary>The internet watch: on every change to a reachable network it sends the online check, the server-time and the IP-information requests.</summary>
    public IEnumerator IEUpdateInternetState()
    {
        m_internetWait ??= new WaitForSeconds(INTERNET_CHECK_INTERVAL);
        while (true)
        {
            var network = Network;
            var reachability = network.Reachability;
            if (reachability != m_networkReachability)
            {
                m_networkReachability = reachability;
                if (reachability != NetworkReachability.NotReachable)
                {
                    network.CheckOnline();
                    network.RequestServerTime();
                    network.RequestIpInfo();
                }
            }
            yield return m_internetWait;
        }
    }

    private Task RunStep(int step, CancellationToken token)
    {
        var services = Services;
        switch (step)
        {
            case 0:
                if (Tessel.Debug.Enabled) services.StartDebugConsole();
                Application.TargetFrameRate = TARGET_FRAME_RATE;
                break;
            case 1: return AwaitWithTimeout(services.LoadLocalizationAsync(token), token);
            case 2: SetInitState(InitState.WaitForOnline); SetInitState(InitState.InitServices); break;
            case 3: services.StartAnalytics(); break;
            case 4: services.StartAdvertising(); break;
            case 5: services.StartPlayCounters(); break;
            case 6: SetInitState(InitState.InitPlayerData); break;
            case 7: return AwaitWithTimeout(services.PreparePoolAsync(token), token);
            case 8: services.LoadPlayerData(); break;
            case 9: services.StartAudio(); break;
            case 10: SetInitState(InitState.CheckNewVersion); break;
            case 11: return AwaitWithTimeout(services.RunInAppUpdateAsync(), token);
            case 12: SetInitState(InitState.Finished); break;
        }
        return Task.CompletedTask;
    }

    private static string StepName(int step) => step switch
    {
        0 => "frame rate",
        1 => "text tables",
        2 => "services state",
        3 => "analytics and remote configuration",
        4 => "advertisements",
        5 => "play counters",
        6 => "player data state",
        7 => "object pool",
        8 => "player data",
        9 => "audio",
        10 => "version state",
        11 => "in-app update",
        12 => "finish",
        _ => "done",
    };

    private async Task AwaitWithTimeout(Task step, CancellationToken token)
    {
        if (!step.IsCompleted)
        {
            using var stopWaiting = CancellationTokenSource.CreateLinkedTokenSource(token);
            var timeout = GameTask.DelaySeconds(StepTimeoutSeconds, unscaled: true, stopWaiting.Token);
            var first = await Task.WhenAny(step, timeout);
            stopWaiting.Cancel();
            token.ThrowIfCancellationRequested();
            if (first != step) throw new TimeoutException($"The step did not finish within {StepTimeoutSeconds:0.#} s.");
        }
        await step;
    }

    private BootServices DefaultServices()
    {
        var services = new BootServices();
        m_services ??= services;
        m_network ??= services;
        return services;
    }
}
