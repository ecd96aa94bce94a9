namespace Quelvane.Engine.Services.Review;

/// <summary>One caller's handle on the review flow: asks for a ticket, then launches the dialog with it.</summary>
public sealed class ReviewClient
{
    private readonly ReviewService service;

    internal ReviewClient(ReviewService service) => this.service = service;

    /// <summary>Asks for a ticket; the operation ends with it, or with the reason there is none.</summary>
    public ReviewOperation<ReviewTicket> RequestReviewFlow()
    {
        var op = new ReviewOperation<ReviewTicket>();
        if (service.WhyNotRequest() is { } why) op.Fail(why);
        else op.Succeed(new ReviewTicket());
        return op;
    }

    /// <summary>Shows the review dialog; the operation ends when the dialog closes.</summary>
    public ReviewOperation<bool> LaunchReviewFlow(ReviewTicket? ticket)
    {
        var op = new ReviewOperation<bool>();
        if (ticket is null) op.Fail("there is no ticket to launch");
        else if (ticket.Used) op.Fail("the ticket was used already");
        else if (service.Showing is not null) op.Fail("a review dialog is already showing");
        else
        {
            ticket.Used = true;
            service.Show(op);
        }
        return op;
    }
}

/// <summary>Leave to show one review dialog.</summary>
public sealed class ReviewTicket
{
    public bool Used { get; internal set; }
}

/// <summary>A step of the review flow: done once, with a result or an error.</summary>
public sealed class ReviewOperation<T>
{
    public bool IsDone { get; private set; }

    /// <summary>Why the step failed; null when it went well.</summary>
    public string? Error { get; private set; }

    public T? Result { get; private set; }

    internal void Succeed(T result)
    {
        if (IsDone) return;
        Result = result;
        IsDone = true;
    }

    internal void Fail(string error)
    {
        if (IsDone) return;
        Error = error;
        IsDone = true;
    }
}
