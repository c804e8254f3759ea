using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using Kelvora.Protocol;
using Kelvora.Vision.Tests;
using OpenCvSharp;

namespace Kelvora.Bench.Service;

/// <summary>
/// The peak memory of the stand-alone service when many photos arrive at once: decompression
/// bombs (a few hundred bytes that claim a huge size) and photos of the largest allowed size
/// (8000 × 8000 pixels, PNG), all sent together. Reports the service process's peak resident
/// memory (VmHWM) before and after the burst, and what the uploads were answered.
/// <code>
/// dotnet run -c Release --project bench/Kelvora.Bench -- photo-memory [--bombs 8] [--photos 8]
///     [--bomb-side 32000] [--service PATH/Kelvora.Service.dll]
/// </code>
/// --service measures another build of the service (an older one, say); by default the one built beside this bench.
/// </summary>
public static class PhotoMemory
{
    public static async Task<int> RunAsync(string[] args)
    {
        int bombs = 8, photos = 8, bombSide = 32000;
        var serviceDll = Path.Combine(AppContext.BaseDirectory, "Kelvora.Service.dll");
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--bombs": bombs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--photos": photos = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--bomb-side": bombSide = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--service": serviceDll = Path.GetFullPath(args[++i]); break;
                default:
                    Console.Error.WriteLine($"unknown argument '{args[i]}'");
                    return 2;
            }
        }

        var largest = LargestPhoto();
        var bomb = PhotoBombs.Jpeg(bombSide, bombSide);
        Console.WriteLine(FormattableString.Invariant($"photo 8000 x 8000 PNG: {largest.Length / 1024} KiB; bomb {bombSide} x {bombSide} JPEG: {bomb.Length} bytes"));

        var folder = Directory.CreateTempSubdirectory("kelvora-photo-memory-").FullName;
        var port = FreePort();
        using var service = Process.Start(new ProcessStartInfo("dotnet")
        {
            ArgumentList =
            {
                "exec", serviceDll, "--urls", $"http://127.0.0.1:{port}", $"--Kelvora:DataFolder={folder}",
                "--Kelvora:Limits:AccountsPerAddress:Permits=0", "--Kelvora:Limits:SignInPerAddress:Permits=0",
            },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        service.OutputDataReceived += (_, _) => { };
        service.ErrorDataReceived += (_, _) => { };
        service.BeginOutputReadLine();
        service.BeginErrorReadLine();
        try
        {
            using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/{Endpoints.Prefix}"), Timeout = TimeSpan.FromMinutes(10) };
            var (uid, token) = await SignInAsync(http);
            // The vision models are loaded on the first photo: they belong to the service's resting size.
            await UploadAsync(http, uid, token, LargestPhoto(600));
            var before = PeakKiB(service.Id);

            var uploads = Enumerable.Repeat(bomb, bombs).Concat(Enumerable.Repeat(largest, photos)).Select(photo => UploadAsync(http, uid, token, photo));
            var watch = Stopwatch.StartNew();
            var answers = await Task.WhenAll(uploads);
            watch.Stop();
            var after = PeakKiB(service.Id);

            Console.WriteLine(FormattableString.Invariant(
                $"peak resident memory (VmHWM): before {before / 1024} MiB, after {after / 1024} MiB, growth {(after - before) / 1024} MiB; burst {watch.Elapsed.TotalSeconds:F1} s"));
            foreach (var group in answers.GroupBy(a => a).OrderBy(g => g.Key))
                Console.WriteLine($"  {group.Count()} x statusCode {group.Key}");
            return 0;
        }
        finally
        {
            service.Kill(entireProcessTree: true);
            await service.WaitForExitAsync();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A photo of <paramref name="side"/> × <paramref name="side"/> pixels: soft gradients with a few shapes, as PNG.</summary>
    private static byte[] LargestPhoto(int side = 8000)
    {
        using var picture = new Mat(side, side, MatType.CV_8UC3);
        picture.SetTo(new Scalar(180, 200, 220));
        for (var ring = 0; ring < 12; ring++)
            Cv2.Circle(picture, new Point(side / 2, side / 2), side / 2 - ring * side / 26, new Scalar(40 + ring * 15, 90 + ring * 9, 150 - ring * 7), -1, LineTypes.AntiAlias);
        Cv2.ImEncode(".png", picture, out var png, new ImageEncodingParam(ImwriteFlags.PngCompression, 9));
        return png;
    }

    private static async Task<(string Uid, string Token)> SignInAsync(HttpClient http)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                var created = M_CreateUser_O.CreateFromJSON(await PostJsonAsync(http, "create_user", "{}"));
                var login = M_LoginUser_O.CreateFromJSON(await PostJsonAsync(http, "login_user",
                    new M_LoginUser_I { display_name = created.user.display_name, password = created.user.password, locale = "en" }.ToJson()));
                return (login.user._id, login.token);
            }
            catch (HttpRequestException) when (waited.Elapsed < TimeSpan.FromMinutes(2))
            {
                await Task.Delay(200);
            }
        }
    }

    private static async Task<string> PostJsonAsync(HttpClient http, string endpoint, string json)
    {
        using var response = await http.PostAsync(endpoint, new StringContent(json, System.Text.Encoding.UTF8, "application/json"));
        return await response.Content.ReadAsStringAsync();
    }

    private static async Task<int> UploadAsync(HttpClient http, string uid, string token, byte[] photo)
    {
        var fname = $"{uid}_20240131235959.png";
        var file = new ByteArrayContent(photo);
        file.Headers.ContentType = new MediaTypeHeaderValue("image/png");
        using var form = new MultipartFormDataContent
        {
            { new StringContent("en"), "locale" }, { new StringContent(fname), "fname" }, { new StringContent(uid), "uid" }, { file, "file1", fname },
        };
        using var message = new HttpRequestMessage(HttpMethod.Post, "face") { Content = form };
        message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await http.SendAsync(message);
        return M_Error_O.CreateFromJSON(await response.Content.ReadAsStringAsync()).statusCode;
    }

    /// <summary>The process's peak resident memory so far, from /proc.</summary>
    private static long PeakKiB(int pid)
    {
        var line = File.ReadLines($"/proc/{pid}/status").First(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
