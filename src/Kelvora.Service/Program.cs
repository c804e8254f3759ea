using Kelvora.Service;

var builder = WebApplication.CreateBuilder(args);
var options = builder.Configuration.GetSection(ServiceOptions.SectionName).Get<ServiceOptions>() ?? new ServiceOptions();
KelvoraService.AddServices(builder, options);

var app = builder.Build();
KelvoraService.MapEndpoints(app);
app.Run();
