namespace Kelvora.Protocol;

/// <summary>
/// A report order (the "_rp" requests). Its <c>request_id</c> is made by the client, once per
/// order, and kept while the client sends the order again: the service stores an order once
/// however often it arrives.
/// </summary>
public interface IOrderRequest
{
    string RequestId { get; set; }
}
