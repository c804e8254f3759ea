using Kelvora.Service;

var builder = WebApplication.CreateBuilder(args);
var options = ServiceOptions.FromConfiguration(builder.Configuration);
KelvoraService.AddServices(builder, options);

var app = builder.Build();
KelvoraService.MapEndpoints(app);
app.Run();
