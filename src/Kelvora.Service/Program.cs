using Kelvora.Service;

KelvoraService.TuneThreadPool();
var builder = WebApplication.CreateBuilder(args);
ServiceOptions options;
try
{
    options = ServiceOptions.FromConfiguration(builder.Configuration);
    // Also checks the data folder and the database.
    KelvoraService.AddServices(builder, options);
}
catch (StartupProblem problem)
{
    Console.Error.WriteLine("Kelvora service cannot start: " + problem.Message);
    return StartupProblem.ExitCode;
}
Kelvora.Service.Api.ApiDocument.AddServices(builder.Services);
// While starting, a failure is reported once, below (or as the unhandled exception), not also as a logged stack trace.
var starting = true;
builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", level => level >= LogLevel.Information && (!starting || level < LogLevel.Error));

var app = builder.Build();
KelvoraService.MapEndpoints(app);
Kelvora.Service.Api.ApiDocument.Map(app);
try
{
    await app.StartAsync();
}
catch (IOException e) when (StartupProblem.IsAddressInUse(e))
{
    Console.Error.WriteLine($"Kelvora service cannot start: {e.Message} Stop the other program or choose another address with --urls (e.g. --urls http://127.0.0.1:5081).");
    return StartupProblem.ExitCode;
}
finally
{
    starting = false;
}
await app.WaitForShutdownAsync();
return 0;
