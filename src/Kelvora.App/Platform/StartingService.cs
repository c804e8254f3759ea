using System.Runtime.ExceptionServices;
using Avalonia.Threading;
using Kelvora.Client.Core;

namespace Kelvora.App.Platform;

/// <summary>
/// Lets the window show its dashboard while the embedded service is still starting. The service object is given a
/// provisional address; a request sent to it waits here until the service listens and then goes to the real
/// address, which the service object takes over once it is known.
/// </summary>
public sealed class StartingService : DelegatingHandler
{
    /// <summary>Never listened on (port 0): stands for the embedded service until it has its port.</summary>
    public const string ProvisionalBaseUrl = "http://127.0.0.1:0/";

    private readonly Task<ServiceConnection> _connecting;

    public StartingService(Task<ServiceConnection> connecting) : base(new SocketsHttpHandler()) => _connecting = connecting;

    /// <summary>The address to give the service object now: the remote one of the settings, the real one of a started service, or the provisional one.</summary>
    public static string BaseUrlNow(AppSettings settings, Task<ServiceConnection> connecting) =>
        !string.IsNullOrWhiteSpace(settings.ServiceUrl) ? AppSettings.NormalizeBaseUrl(settings.ServiceUrl.Trim())
        : connecting.IsCompletedSuccessfully ? connecting.Result.BaseUrl
        : ProvisionalBaseUrl;

    /// <summary>
    /// Once the service has started, the service object posts to it directly; when it cannot start, <paramref name="failed"/>
    /// runs on the UI thread with the reason.
    /// </summary>
    public static void WhenStarted(Task<ServiceConnection> connecting, Action<Exception> failed) =>
        connecting.ContinueWith(task => Dispatcher.UIThread.Post(() =>
        {
            if (task.IsCompletedSuccessfully)
            {
                if (FSScript.URL == ProvisionalBaseUrl) FSScript.URL = task.Result.BaseUrl;
            }
            else if (task.Exception?.InnerException is { } problem)
            {
                failed(problem);
            }
        }), TaskScheduler.Default);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var address = request.RequestUri?.OriginalString;
        if (address is not null && address.StartsWith(ProvisionalBaseUrl, StringComparison.Ordinal))
        {
            var connection = await _connecting.WaitAsync(cancellationToken).ConfigureAwait(false);
            request.RequestUri = new Uri(connection.BaseUrl + address[ProvisionalBaseUrl.Length..]);
        }
        return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>Rethrows a failure that is not a known start-up problem, as it would have been thrown where it happened.</summary>
    public static void Rethrow(Exception problem) => ExceptionDispatchInfo.Capture(problem).Throw();
}
