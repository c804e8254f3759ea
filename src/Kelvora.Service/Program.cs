using Kelvora.Service;

try
{
    var builder = WebApplication.CreateBuilder(args);
    var options = ServiceOptions.FromConfiguration(builder.Configuration);
    KelvoraService.AddServices(builder, options);

    var app = builder.Build();
    KelvoraService.MapEndpoints(app);
    app.Run();
    return 0;
}
catch (ServiceStartupException e)
{
    Console.Error.WriteLine("Kelvora service cannot start: " + e.Message);
    return 2;
}
