/*
 * Assembles the web application: settings, shared services, size limits, rate limiter and routes,
 * in that order. Create returns it built but not started, so the caller decides when to run it.
 * Store, OperatorConfig and OperatorSessions are singletons shared by all requests. The store is
 * resolved before returning, so a database that cannot be opened stops startup.
 */
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Options;
using Pavanti.Game;

namespace Pavanti.Server;

/// <summary>
/// The game's backend: feedback, remote configuration, analytics batches and the shared leaderboards,
/// on one SQLite file. Every request is size-bounded and rate-limited per client address.
/// </summary>
public static class ServerApp
{
    public static WebApplication Create(string[] args, Action<ServerOptions>? configure = null, string? urls = null,
        Action<WebApplicationBuilder>? customize = null)
    {
        // The content root is the program's own folder, so appsettings.json is looked for there
        // whatever the working directory is.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        if (urls is not null) builder.WebHost.UseUrls(urls);
        // Runs before the registrations below; where both register the same service type, the
        // later one is what gets resolved.
        customize?.Invoke(builder);
        builder.Services.Configure<ServerOptions>(builder.Configuration.GetSection(ServerOptions.Section));
        // PostConfigure runs after the section is bound, so the caller's values win over files,
        // environment and command line.
        if (configure is not null) builder.Services.PostConfigure(configure);
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton(provider => new Store(provider.GetRequiredService<IOptions<ServerOptions>>().Value.DatabasePath));
        builder.Services.AddSingleton<OperatorConfig>();
        builder.Services.AddSingleton<Pages.OperatorSessions>();
        // Placed first so that request bodies such as EventBatch and ScorePost are read with the
        // generated metadata.
        builder.Services.ConfigureHttpJsonOptions(json => json.SerializerOptions.TypeInfoResolverChain.Insert(0, ServerJson.Default));
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Limits.MaxRequestBodySize = Limits.MaxBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            kestrel.AddServerHeader = false;
        });
        builder.Services.Configure<FormOptions>(form =>
        {
            form.ValueCountLimit = 8;
            // The room above MaxComment lets a slightly overlong comment reach PostFeedback's own
            // check and get its specific reason, instead of failing as a malformed form.
            form.ValueLengthLimit = Limits.MaxComment * 4;
            form.KeyLengthLimit = 32;
            form.MultipartBodyLengthLimit = Limits.MaxBodyBytes;
        });
        builder.Services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            // Each remote address has its own window, and requests without an address share
            // "unknown". With the defaults, the 61st request inside one 10-second window is
            // refused at once, since nothing queues. Math.Max keeps a zero or negative setting
            // from reaching the limiter, which throws on such values.
            limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            {
                var options = context.RequestServices.GetRequiredService<IOptions<ServerOptions>>().Value;
                return RateLimitPartition.GetFixedWindowLimiter(
                    context.Connection.RemoteIpAddress?.ToString() ?? "unknown",
                    _ => new FixedWindowRateLimiterOptions
                    {
                        PermitLimit = Math.Max(1, options.RequestsPerWindow),
                        Window = TimeSpan.FromSeconds(Math.Max(1, options.WindowSeconds)),
                        QueueLimit = 0,
                    });
            });
        });

        var app = builder.Build();
        // Runs ahead of the endpoints, so a refused request never reaches a handler.
        app.UseRateLimiter();
        Routes.Map(app);
        Pages.PageRoutes.Map(app);
        var options = app.Services.GetRequiredService<IOptions<ServerOptions>>().Value;
        // Logs whether an operator token is set, never the token itself.
        app.Logger.LogInformation("Pavanti server: data in {Folder}; remote configuration changes {State}",
            Path.GetFullPath(options.DataFolder), string.IsNullOrEmpty(options.OperatorToken) ? "closed (no operator token set)" : "open to the operator token");
        _ = app.Services.GetRequiredService<Store>(); // create the database at start, not on the first request
        return app;
    }
}
