using System.Runtime.CompilerServices;

namespace Tokkado.Engine.Async;

/// <summary>Builds an async method's value task on a pooled box, so a step that awaits on the frame loop allocates
/// nothing once its boxes were made: <c>[AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))] async ValueTask</c>.</summary>
/// <remarks>An await of the method continues as a task's await would (inline on the frame loop when the method ends
/// there). Its value task is awaited once, or turned into a task with <see cref="ValueTask.AsTask"/>, or handed to
/// <see cref="TaskExtensions.Forget(ValueTask, string?)"/>; reading its result hands the box back. A method that ends
/// before its first pause takes no box at all.</remarks>
public struct FrameTaskMethodBuilder
{
    private Box? box;

    public static FrameTaskMethodBuilder Create() => default;

    public readonly ValueTask Task => box?.Task ?? default;

    public readonly void Start<TStateMachine>(ref TStateMachine stateMachine)
        where TStateMachine : IAsyncStateMachine =>
        // The runtime's start keeps the caller's execution and synchronization contexts around the first step.
        AsyncValueTaskMethodBuilder.Create().Start(ref stateMachine);

    public readonly void SetStateMachine(IAsyncStateMachine stateMachine)
    {
    }

    public void SetResult()
    {
        if (box is Box ended)
        {
            ended.Complete(null);
        }
    }

    public void SetException(Exception exception)
    {
        // A failure before the first pause still needs a source to carry it.
        (box ??= new Failed()).Complete(exception);
    }

    public void AwaitOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : INotifyCompletion
        where TStateMachine : IAsyncStateMachine =>
        awaiter.OnCompleted(BoxOf(ref stateMachine).Step);

    public void AwaitUnsafeOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : ICriticalNotifyCompletion
        where TStateMachine : IAsyncStateMachine =>
        awaiter.UnsafeOnCompleted(BoxOf(ref stateMachine).Step);

    private Box<TStateMachine> BoxOf<TStateMachine>(ref TStateMachine stateMachine)
        where TStateMachine : IAsyncStateMachine
    {
        if (box is Box<TStateMachine> existing)
        {
            existing.Flow = ExecutionContext.Capture();
            return existing;
        }

        var rented = Box<TStateMachine>.Rent();
        // Set before the copy: the box's own copy of this builder must know its box.
        box = rented;
        rented.StateMachine = stateMachine;
        rented.Flow = ExecutionContext.Capture();
        return rented;
    }

    private abstract class Box : FrameTaskSource
    {
        public void Complete(Exception? failure) => End(failure);
    }

    /// <summary>A method that failed before it paused; used once.</summary>
    private sealed class Failed : Box
    {
        protected override void OnResultRead()
        {
        }
    }

    /// <summary>The paused method's state and the continuation that resumes it; pooled per method.</summary>
    private sealed class Box<TStateMachine> : Box
        where TStateMachine : IAsyncStateMachine
    {
        // Boxes of one method paused at once in a busy frame; more are made and dropped.
        private static readonly SpareObjects<Box<TStateMachine>> Spare = new(16);
        private static readonly ContextCallback MoveNextIn = static state => ((Box<TStateMachine>)state!).StateMachine.MoveNext();

        // A field, not a property: the method runs on the box's own copy.
        public TStateMachine StateMachine = default!;

        public ExecutionContext? Flow;

        private Box()
        {
            Step = Resume;
        }

        /// <summary>Resumes the method; handed to each awaiter.</summary>
        public Action Step { get; }

        public static Box<TStateMachine> Rent() => Spare.Take() ?? new Box<TStateMachine>();

        protected override void OnResultRead()
        {
            StateMachine = default!;
            Flow = null;
            ResetSource();
            Spare.Give(this);
        }

        private void Resume()
        {
            if (Flow is { } flow)
            {
                ExecutionContext.Run(flow, MoveNextIn, this);
            }
            else
            {
                StateMachine.MoveNext();
            }
        }
    }
}
