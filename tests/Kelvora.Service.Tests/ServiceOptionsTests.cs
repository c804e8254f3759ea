using Microsoft.Extensions.Configuration;

namespace Kelvora.Service.Tests;

public sealed class ServiceOptionsTests
{
    [Fact]
    public void Settings_bind_from_configuration_keys_as_environment_variables_spell_them()
    {
        // Kelvora__Smtp__Host in the environment becomes the key Kelvora:Smtp:Host.
        var configuration = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["Kelvora:DataFolder"] = "/srv/kelvora",
            ["Kelvora:PostgresConnectionString"] = "Host=db;Database=kelvora",
            ["Kelvora:TokenLifetime"] = "7.00:00:00",
            ["Kelvora:Smtp:Host"] = "smtp.example.com",
            ["Kelvora:Smtp:Port"] = "465",
            ["Kelvora:Smtp:User"] = "mailer",
            ["Kelvora:Smtp:Password"] = "secret-from-environment",
            ["Kelvora:Smtp:Sender"] = "Kelvora <noreply@example.com>",
        }).Build();

        var options = ServiceOptions.FromConfiguration(configuration);

        Assert.Equal("/srv/kelvora", options.ResolvedDataFolder());
        Assert.Equal("/srv/kelvora/kelvora.db", options.ResolvedSqlitePath());
        Assert.Equal("/srv/kelvora/outbox", options.OutboxFolder());
        Assert.Equal("Host=db;Database=kelvora", options.PostgresConnectionString);
        Assert.Equal(TimeSpan.FromDays(7), options.TokenLifetime);
        Assert.True(options.Smtp.IsConfigured);
        Assert.Equal((465, "mailer", "secret-from-environment"), (options.Smtp.Port, options.Smtp.User, options.Smtp.Password));

        var defaults = ServiceOptions.FromConfiguration(new ConfigurationBuilder().Build());
        Assert.False(defaults.Smtp.IsConfigured);
        Assert.Equal("", defaults.PostgresConnectionString);
        Assert.EndsWith(Path.Combine("Kelvora", "kelvora.db"), defaults.ResolvedSqlitePath());
    }
}
