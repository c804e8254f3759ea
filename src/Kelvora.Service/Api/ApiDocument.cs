using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;
using Kelvora.Protocol;
using Microsoft.AspNetCore.OpenApi;
using Microsoft.OpenApi;

namespace Kelvora.Service.Api;

/// <summary>
/// The OpenAPI document of the stand-alone service, at /openapi/v1.json: one POST operation per
/// endpoint of the table, with its request and reply records. Every endpoint is served by the one
/// dispatcher route, so the operations are written from the table rather than from routes.
/// </summary>
public static class ApiDocument
{
    public const string Route = "/openapi/{documentName}.json";

    private const string BearerScheme = "bearer";

    /// <summary>The reply record of each endpoint, by the protocol's names; a record not defined yet is left out.</summary>
    private static readonly Dictionary<string, string> ReplyRecords = new(StringComparer.Ordinal)
    {
        ["create_user"] = "M_CreateUser_O", ["login_user"] = "M_LoginUser_O", ["update_user"] = "M_UpdateUser_O",
        ["pwdrecoveremail"] = "M_Recover_O", ["logout_user"] = "M_LogoutUser_O", ["list_report_by_user"] = "M_ListReport_O", ["get_report_by_id"] = "M_GetReport_O",
        ["reply_report"] = "M_ReplyReport_O",
        ["message"] = "M_Message_O", ["bazi"] = "M_BZ_O", ["bazi_rp"] = "M_BzRPR_O", ["bazi_years"] = "M_BzYears_O", ["bazi_places"] = "M_Places_O", ["house"] = "M_8H_O",
        ["person_gua"] = "M_8HG_O", ["person_person"] = "M_8HHP_O", ["house_rp"] = "M_HouseRPR_O",
        ["construct_fstars"] = "M_FS_O", ["fstar_rp"] = "M_StarRPR_O", ["intrepretGua"] = "M_DV_O", ["yi_rp"] = "M_YI_O",
        ["face"] = "IData", ["face_rp"] = "M_FaceRPR_O", ["name_get_name_data"] = "M_Name_O", ["report_name_get_name_data"] = "M_Name_O",
        ["name_rp"] = "M_NameRPR_O", ["name_get_combination"] = "M_Combination_O", ["name_get_characters"] = "M_Combination_O",
        ["day_getDay"] = "M_Cal_O", ["get_goal"] = "M_Get_Goal_O",
        ["update_goal"] = "M_Update_Goal_O", ["get_habit"] = "M_Get_Habit_O", ["update_habit"] = "M_Update_Habit_O",
    };

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The wire records' assembly is kept whole in the native build (TrimmerRootAssembly), so every named record exists.")]
    public static Type? ReplyType(string endpoint) =>
        ReplyRecords.TryGetValue(endpoint, out var name) ? typeof(M_Error_O).Assembly.GetType($"{typeof(M_Error_O).Namespace}.{name}") : null;

    /// <summary>
    /// Off in the app's native build, which never serves the document: with the switch set there the compiler leaves
    /// out the document's generator, whose model metadata cannot be kept in a native build.
    /// </summary>
    public const string IsSupportedSwitch = "Kelvora.Service.ApiDocument.IsSupported";

    [FeatureSwitchDefinition(IsSupportedSwitch)]
    private static bool IsSupported => !AppContext.TryGetSwitch(IsSupportedSwitch, out var enabled) || enabled;

    public static void AddServices(IServiceCollection services)
    {
        if (!IsSupported) return;
        // The schemas follow the wire mapping: public fields under their own names.
        services.ConfigureHttpJsonOptions(json =>
        {
            json.SerializerOptions.IncludeFields = true;
            json.SerializerOptions.PropertyNamingPolicy = null;
            json.SerializerOptions.NumberHandling = JsonNumberHandling.Strict;
        });
        services.AddOpenApi(options => options.AddDocumentTransformer(DescribeEndpoints));
    }

    public static void Map(WebApplication app)
    {
        if (IsSupported) app.MapOpenApi(Route);
    }

    private static async Task DescribeEndpoints(OpenApiDocument document, OpenApiDocumentTransformerContext context, CancellationToken ct)
    {
        var table = context.ApplicationServices.GetRequiredService<EndpointTable>();
        document.Info = new OpenApiInfo
        {
            Title = "Kelvora reading service",
            Version = "v1",
            Description = "Every endpoint is a POST of a JSON body to /api/fs/{name}. Every reply to a known endpoint is HTTP 200 "
                          + "with a JSON object whose statusCode is 0 on success; a refusal carries a non-zero statusCode and an error "
                          + "in the request's locale. An unknown endpoint gets HTTP 404, any other method HTTP 405.",
        };
        document.Components ??= new OpenApiComponents();
        document.Components.SecuritySchemes ??= new Dictionary<string, IOpenApiSecurityScheme>();
        document.Components.SecuritySchemes[BearerScheme] = new OpenApiSecurityScheme
        {
            Type = SecuritySchemeType.Http,
            Scheme = "bearer",
            Description = "The token of login_user's reply.",
        };
        document.Paths ??= new OpenApiPaths();
        foreach (var endpoint in table.Registrations.OrderBy(e => Protocol.Endpoints.All.ToList().IndexOf(e.Name)))
        {
            var operation = new OpenApiOperation
            {
                OperationId = endpoint.Name,
                Summary = endpoint.Name,
                RequestBody = new OpenApiRequestBody
                {
                    Required = true,
                    Content = endpoint.Form is { } form
                        ? new Dictionary<string, OpenApiMediaType> { ["multipart/form-data"] = new() { Schema = FormSchema(form) } }
                        : new Dictionary<string, OpenApiMediaType>
                        {
                            ["application/json"] = new() { Schema = await Schema(document, context, endpoint.RequestType, ct) },
                        },
                },
                Responses = new OpenApiResponses
                {
                    ["200"] = new OpenApiResponse
                    {
                        Description = "The reply; statusCode 0 on success, otherwise a refusal with its error.",
                        Content = new Dictionary<string, OpenApiMediaType>
                        {
                            ["application/json"] = new() { Schema = await Schema(document, context, ReplyType(endpoint.Name) ?? typeof(M_Error_O), ct) },
                        },
                    },
                },
            };
            if (endpoint.RequiresSignIn)
                operation.Security = [new OpenApiSecurityRequirement { [new OpenApiSecuritySchemeReference(BearerScheme, document)] = [] }];
            document.Paths["/" + Protocol.Endpoints.Prefix + endpoint.Name] = new OpenApiPathItem
            {
                Operations = new Dictionary<HttpMethod, OpenApiOperation> { [HttpMethod.Post] = operation },
            };
        }
    }

    /// <summary>A form's fields: its texts and its one file.</summary>
    private static OpenApiSchema FormSchema(FormEndpoint form)
    {
        var properties = form.TextFields.ToDictionary(name => name, IOpenApiSchema (_) => new OpenApiSchema { Type = JsonSchemaType.String });
        properties[form.FileField] = new OpenApiSchema { Type = JsonSchemaType.String, Format = "binary" };
        return new OpenApiSchema
        {
            Type = JsonSchemaType.Object,
            Properties = properties,
            Required = new HashSet<string>(properties.Keys),
        };
    }

    /// <summary>A record's schema, kept once among the document's components and referred to by name.</summary>
    private static async Task<IOpenApiSchema> Schema(OpenApiDocument document, OpenApiDocumentTransformerContext context, Type record, CancellationToken ct)
    {
        document.Components!.Schemas ??= new Dictionary<string, IOpenApiSchema>();
        if (!document.Components.Schemas.ContainsKey(record.Name))
            document.Components.Schemas[record.Name] = await context.GetOrCreateSchemaAsync(record, null, ct);
        return new OpenApiSchemaReference(record.Name, document);
    }
}
