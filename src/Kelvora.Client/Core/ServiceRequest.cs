using System.Net.Http.Headers;

namespace Kelvora.Client.Core;

/// <summary>
/// One HTTP POST in flight. It runs in the HTTP client's task; the frame loop polls
/// <see cref="isDone"/>. Any transport failure (no connection, a failed name lookup, a
/// status outside 2xx) ends it with an <see cref="error"/> text instead of a reply.
/// </summary>
public sealed class ServiceRequest
{
    private readonly Task<Outcome> _task;

    private ServiceRequest(string url, Task<Outcome> task)
    {
        this.url = url;
        _task = task;
    }

    public string url { get; }

    public bool isDone => _task.IsCompleted;

    /// <summary>The error text of a failed request; null while running and after a reply.</summary>
    public string? error => _task.IsCompleted ? _task.Result.Error : null;

    /// <summary>The reply body; "" while running and after a failure.</summary>
    public string text => _task.IsCompleted ? _task.Result.Text : "";

    /// <summary>The HTTP status of the reply; 0 while running and when no reply came.</summary>
    public int responseCode => _task.IsCompleted ? _task.Result.Status : 0;

    /// <summary>Completes when the request has finished, either way; never faults.</summary>
    public Task Completion => _task;

    public static ServiceRequest Post(
        HttpClient http, string url, byte[] body,
        IReadOnlyDictionary<string, string> headers, AuthenticationHeaderValue? authorization)
    {
        HttpRequestMessage message;
        try
        {
            message = new HttpRequestMessage(HttpMethod.Post, new Uri(url, UriKind.Absolute)) { Content = new ByteArrayContent(body) };
            foreach (var (name, value) in headers)
            {
                // Content-Type belongs to the body in HttpClient's model.
                if (!message.Content.Headers.TryAddWithoutValidation(name, value))
                    message.Headers.TryAddWithoutValidation(name, value);
            }
            if (authorization is not null) message.Headers.Authorization = authorization;
        }
        catch (UriFormatException e)
        {
            return new ServiceRequest(url, Task.FromResult(Outcome.Failed($"invalid address \"{url}\": {e.Message}")));
        }
        return new ServiceRequest(url, SendAsync(http, message));
    }

    /// <summary>Posts a ready-made body (the photo upload's multipart form) with the bearer token.</summary>
    public static ServiceRequest Post(HttpClient http, string url, HttpContent content, AuthenticationHeaderValue? authorization)
    {
        HttpRequestMessage message;
        try
        {
            message = new HttpRequestMessage(HttpMethod.Post, new Uri(url, UriKind.Absolute)) { Content = content };
            if (authorization is not null) message.Headers.Authorization = authorization;
        }
        catch (UriFormatException e)
        {
            return new ServiceRequest(url, Task.FromResult(Outcome.Failed($"invalid address \"{url}\": {e.Message}")));
        }
        return new ServiceRequest(url, SendAsync(http, message));
    }

    private static async Task<Outcome> SendAsync(HttpClient http, HttpRequestMessage message)
    {
        try
        {
            using (message)
            using (var response = await http.SendAsync(message).ConfigureAwait(false))
            {
                var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (!response.IsSuccessStatusCode)
                    return Outcome.Failed($"HTTP {status} {response.ReasonPhrase}".TrimEnd()) with { Status = status };
                return new Outcome(null, text) { Status = status };
            }
        }
        catch (Exception e)
        {
            return Outcome.Failed(e.Message);
        }
    }

    private sealed record Outcome(string? Error, string Text)
    {
        public int Status { get; init; }

        public static Outcome Failed(string error) => new(error, "");
    }
}
