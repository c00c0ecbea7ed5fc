using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>
/// The client of the game's own backend: posts forms to <see cref="BASE_URL"/> + a route, with a time
/// limit, and reads the JSON answer. The request runs off the main thread; its outcome comes back to the
/// main thread, and is dropped if the scene that asked has gone. An empty answer, an answer that is not
/// the expected JSON, a refused connection, an error status and a request out of time all reach
/// <c>error</c>: only a readable answer counts as success.
/// </summary>
public sealed class APICommunication : Component
{
    public static APICommunication? instance
    {
        get => GameContext.CurrentOrNull?.apiCommunication;
        set => GameContext.Current.apiCommunication = value;
    }

    /// <summary>The backend's base address; the route follows it directly. Empty: the local outbox.</summary>
    public string BASE_URL = "";

    public string FEEDBACK_ROUTE = ServerRoutes.Feedback;

    private ServicePlatform _platform = null!;
    private IFormPoster _poster = null!;

    /// <summary>Requests started and not yet finished.</summary>
    public int pending { get; private set; }

    protected override void Awake()
    {
        var context = this.Context();
        if (context.apiCommunication is { IsDestroyed: false } live && live != this && live.GameObject.Scene == Scene)
        {
            Destroy(GameObject);
            return;
        }
        context.apiCommunication = this;
        _platform = ServicePlatform.Of(Host);
        _poster = _platform.Backend ?? new FeedbackOutbox(Host.Services.DataFolder, Host.Services.UtcNow);
        if (_platform.BackendAddress is { Length: > 0 } address) BASE_URL = address;
    }

    protected override void OnDestroy()
    {
        var context = this.Context();
        if (context.apiCommunication == this) context.apiCommunication = null;
    }

    public FormData CreateFormData() => new();

    public void Post(string route, FormData data, Action<CommunicationContent> success, Action error)
    {
        string url = BASE_URL + route;
        Host.Log.Info(url);
        pending++;
        var main = _platform.MainThread;
        var timeout = _platform.RequestTimeout;
        var poster = _poster;
        _ = Task.Run(async () =>
        {
            FormPostResult result;
            using var limit = new CancellationTokenSource(timeout);
            try
            {
                result = await poster.PostAsync(url, data, limit.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                result = new FormPostResult(url, true, 0, $"no answer within {timeout.TotalSeconds:0.#} s", "");
            }
            catch (Exception e)
            {
                result = new FormPostResult(url, true, 0, e.Message, "");
            }
            main.Post(() => Complete(result, success, error));
        });
    }

    private void Complete(FormPostResult result, Action<CommunicationContent> success, Action error)
    {
        pending--;
        if (IsDestroyed) return; // the scene that asked is gone; so is its interest in the answer
        Host.Log.Info("URL: " + result.Url);
        if (result.ConnectionError || result.HttpError)
        {
            Host.Log.Warn(result.ConnectionError ? result.ErrorText : $"HTTP {result.Status} {result.ErrorText}".TrimEnd());
            error();
            return;
        }
        if (string.IsNullOrWhiteSpace(result.Body))
        {
            Host.Log.Warn("the backend answered with an empty body");
            error();
            return;
        }
        CommunicationContent content;
        try
        {
            content = CommunicationContent.Parse(result.Body);
        }
        catch (FormatException e)
        {
            Host.Log.Warn(e.Message);
            error();
            return;
        }
        success(content);
    }

    /// <summary>Sends a rating with a comment to the feedback route.</summary>
    public void SendRateForm(int rating, string comment)
    {
        var form = CreateFormData();
        form.AddField("id", this.Context().analytics?.id ?? "");
        form.AddField("rating", rating);
        form.AddField("comment", comment);
        Post(FEEDBACK_ROUTE, form, static _ => { }, () => Host.Log.Info("Erro!"));
    }
}
