/*
 * Maps the web pages to their handlers and decides who may see or change the operator's part.
 * Identify recognises the operator by header or by session cookie; ShowOperator calls it directly,
 * while the sign-out, configuration and entry posts go through Check, which also compares the
 * form's anti-forgery value. A handler must return Check's refusal before it touches anything.
 * Successful posts end in a redirect to the operator page, so reloading the result does not send
 * the form again, and refusals are answered with a page of their own.
 */
using System.Net;
using System.Reflection;

namespace Pavanti.Server.Pages;

/// <summary>
/// The server's web pages: the public leaderboards at the root, and the operator's page behind the token
/// (an "Authorization: Bearer" header, or a sign-in form that leaves a session cookie; never the URL).
/// </summary>
public static class PageRoutes
{
    /// <summary>
    /// LeaderboardPage writes "/" literally in its form and links, so changing this constant alone
    /// would leave them behind.
    /// </summary>
    public const string Root = "/";
    public const string Stylesheet = "/site.css";
    public const string Operator = "/operator";
    public const string SignIn = "/operator/sign-in";
    public const string SignOut = "/operator/sign-out";
    public const string Config = "/operator/config";
    public const string Entries = "/operator/entries";

    private const string HtmlType = "text/html; charset=utf-8";

    // The tips field alone may be 100 tips of 200 characters; the rest of the server keeps its tighter limits.
    private const int MaxFormValues = 16;
    /// <summary>
    /// Comes to 32768. A hundred tips of 200 characters make 20000, and two characters for each of
    /// the 99 line breaks add 198.
    /// </summary>
    private const int MaxFormValueLength = 32 * 1024;

    /// <summary>
    /// Read at the first request for the stylesheet and kept for the life of the process. The
    /// resource must be embedded under exactly this name: otherwise the stream is null, the reader
    /// throws, and Lazy repeats that exception on later requests.
    /// </summary>
    private static readonly Lazy<string> Css = new(() =>
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("site.css")!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    });

    public static void Map(WebApplication app)
    {
        // This is middleware that sets its headers before passing the request on, so the handlers
        // below need not set them.
        SecurityHeaders.Use(app);
        app.MapGet(Root, LeaderboardPage.Get);
        app.MapGet(Stylesheet, (HttpResponse response) =>
        {
            // 3600 seconds: a browser may go on using an old stylesheet for an hour after a new
            // one is deployed.
            response.Headers.CacheControl = "public, max-age=3600";
            return Results.Text(Css.Value, "text/css; charset=utf-8");
        });
        app.MapGet(Operator, ShowOperator);
        Form(app.MapPost(SignIn, PostSignIn));
        Form(app.MapPost(SignOut, PostSignOut));
        Form(app.MapPost(Config, PostConfig));
        Form(app.MapPost(Entries, PostEntry));
    }

    // Our own anti-forgery value rides in every form, tied to the session, so the framework's is not wanted.
    private static void Form(RouteHandlerBuilder route) =>
        route.WithFormOptions(valueCountLimit: MaxFormValues, valueLengthLimit: MaxFormValueLength).DisableAntiforgery();

    /// <summary>Who is asking: the operator by header (no session), by session cookie, or nobody.</summary>
    private readonly record struct Caller(bool IsOperator, OperatorSessions.Session? Session);

    private static Caller Identify(HttpContext context, OperatorConfig config, OperatorSessions sessions)
    {
        // The header wins even if a cookie came along, and leaves the session null. Check then
        // asks for no anti-forgery value, which such a caller was never given.
        if (config.IsOperator(context.Request)) return new Caller(true, null);
        var session = sessions.Find(context.Request.Cookies[OperatorSessions.CookieName]);
        return new Caller(session is not null, session);
    }

    private static IResult Page(HttpContext context, string html, int status = StatusCodes.Status200OK)
    {
        // These pages hold player data and the session's anti-forgery value, so no cache may keep
        // a copy.
        context.Response.Headers.CacheControl = "no-store";
        return Results.Content(html, HtmlType, statusCode: status);
    }

    // The same answer for a missing token, a wrong one and a closed operator page.
    private static IResult Refused(HttpContext context, bool afterSignIn = false)
    {
        context.Response.Headers.WWWAuthenticate = "Bearer";
        var from = context.Connection.RemoteIpAddress;
        // An IPv4 caller on a dual-mode socket shows up in IPv6 form; it is turned back so that
        // the loopback test sees a plain IPv4 address.
        if (from is { IsIPv4MappedToIPv6: true }) from = from.MapToIPv4();
        // An unknown address counts as another machine, so over plain http the hint is shown; over
        // https it never is.
        bool cookieWillBeDropped = !context.Request.IsHttps && !(from is not null && IPAddress.IsLoopback(from));
        return Page(context, OperatorPage.SignIn(afterSignIn, cookieWillBeDropped), StatusCodes.Status401Unauthorized);
    }

    private static IResult ShowOperator(HttpContext context, string? done, Store store, OperatorConfig config, OperatorSessions sessions, ILoggerFactory logs)
    {
        var caller = Identify(context, config, sessions);
        if (!caller.IsOperator) return Refused(context);
        return Page(context, OperatorPage.Render(store, config.Read(logs.CreateLogger("config")), caller.Session?.Csrf, done));
    }

    private static IResult PostSignIn(HttpContext context, IFormCollection form, OperatorConfig config, OperatorSessions sessions, ILoggerFactory logs)
    {
        var logger = logs.CreateLogger("operator");
        if (!config.IsToken(form["token"].ToString()))
        {
            logger.LogWarning("operator sign-in refused from {Address}", context.Connection.RemoteIpAddress);
            return Refused(context, afterSignIn: true);
        }
        var session = sessions.Start();
        // The "__Host-" name obliges the cookie to have Secure and path "/", or the browser
        // rejects it. MaxAge equals the session's own lifetime, so cookie and session run out at
        // about the same time.
        context.Response.Cookies.Append(OperatorSessions.CookieName, session.Id, new CookieOptions
        {
            HttpOnly = true,
            Secure = true,
            SameSite = SameSiteMode.Strict,
            Path = "/",
            MaxAge = OperatorSessions.Lifetime,
            IsEssential = true,
        });
        logger.LogInformation("operator signed in from {Address}", context.Connection.RemoteIpAddress);
        return Results.Redirect(Operator, preserveMethod: false);
    }

    /// <summary>The operator, and for a session the form's anti-forgery value too; otherwise the refusal to send.</summary>
    private static IResult? Check(HttpContext context, IFormCollection form, OperatorConfig config, OperatorSessions sessions, out Caller caller)
    {
        // Returns null when the handler may go on. The caller is handed out as well, so that
        // handlers can use its session without identifying it twice.
        caller = Identify(context, config, sessions);
        if (!caller.IsOperator) return Refused(context);
        if (caller.Session is { } session && !OperatorSessions.CsrfMatches(session, form[OperatorSessions.FormField].ToString()))
            return Page(context, Message("This form is out of date. Open the operator page again and repeat the change."), StatusCodes.Status403Forbidden);
        return null;
    }

    private static IResult PostSignOut(HttpContext context, IFormCollection form, OperatorConfig config, OperatorSessions sessions)
    {
        if (Check(context, form, config, sessions, out var caller) is { } refusal) return refusal;
        if (caller.Session is { } session) sessions.End(session.Id);
        // The deletion is itself a cookie under the "__Host-" name, so it needs the same Secure
        // and path to be accepted by the browser.
        context.Response.Cookies.Delete(OperatorSessions.CookieName, new CookieOptions { Secure = true, Path = "/", SameSite = SameSiteMode.Strict });
        return Results.Redirect(Operator);
    }

    private static IResult PostConfig(HttpContext context, IFormCollection form, Store store, OperatorConfig config, OperatorSessions sessions, ILoggerFactory logs)
    {
        if (Check(context, form, config, sessions, out var caller) is { } refusal) return refusal;
        var logger = logs.CreateLogger("config");
        // The same text is the basis for checking the edit and for showing the page again if it is
        // refused.
        string current = config.Read(logger);
        var problems = ConfigEdit.Check(form, current, out string updated);
        if (problems.Count > 0)
            return Page(context, OperatorPage.Render(store, current, caller.Session?.Csrf, null, problems, form), StatusCodes.Status400BadRequest);
        // Reached only with no problems at all: one bad field keeps the whole edit from being
        // written.
        config.Write(updated);
        logger.LogInformation("remote configuration changed on the operator page ({Length} bytes)", updated.Length);
        return Results.Redirect(Operator + "?done=config#config");
    }

    private static IResult PostEntry(HttpContext context, IFormCollection form, Store store, OperatorConfig config, OperatorSessions sessions, ILoggerFactory logs)
    {
        if (Check(context, form, config, sessions, out _) is { } refusal) return refusal;
        string board = form["board"].ToString();
        string player = form["player"].ToString();
        string action = form["action"].ToString();
        // Missing fields arrive as empty strings, so a form without an action ends here too,
        // before the store is asked.
        if (!Boards.IsKnown(board) || !TextRules.IsLine(player, Limits.MaxPlayerId) || action is not ("hide" or "show"))
            return Page(context, Message("That is not an entry of either board."), StatusCodes.Status400BadRequest);
        bool hide = action == "hide";
        // False means no row has this board and player. Hiding an entry that is already hidden
        // still matches its row and counts as done.
        if (!store.SetHidden(board, player, hide))
            return Page(context, Message("There is no such entry. It may have been removed."), StatusCodes.Status404NotFound);
        logs.CreateLogger("operator").LogInformation("leaderboard entry {Action} on {Board}", hide ? "hidden" : "shown again", board);
        // The value after "done=" must be a key of OperatorPage.Done, and the fragment the id of
        // the section to return to.
        return Results.Redirect(Operator + (hide ? "?done=hidden#entries" : "?done=shown#entries"));
    }

    private static string Message(string text) =>
        Html.Document("Pavanti operator", new Html()
            .Raw("<header><h1>Pavanti operator</h1></header><main class=\"narrow-page\"><p class=\"problem\" role=\"alert\">").Text(text)
            .Raw("</p><p><a href=\"").Raw(Operator).Raw("\">Back to the operator page</a></p></main>"));
}
