'use strict';
// Every socket event module; each exports an array of {event, handle(ctx) -> ack value or undefined}.
// Handlers run only for sockets of a signed-in account; other sockets keep the transport echo.
module.exports = [
  ...require('./table'),
];
